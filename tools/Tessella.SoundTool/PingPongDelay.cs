/*
 * Two circular buffers share one index and feed each other, so Process must run once per stereo
 * frame, in order.
 */
namespace Tessella.SoundTool;

/// <summary>A stereo echo that bounces between the channels, each repeat darker than the last.</summary>
internal sealed class PingPongDelay(int delaySamples, float feedback, LowPass toneLeft, LowPass toneRight)
{
    private readonly float[] m_left = new float[delaySamples];
    private readonly float[] m_right = new float[delaySamples];
    private int m_index;

    public (float Left, float Right) Process(float left, float right)
    {
        float echoLeft = m_left[m_index];
        float echoRight = m_right[m_index];
        // The mono input enters only the left line; the right hears just the left's echo. With
        // feedback 0.38, repeats go left, right at 0.38, left at 0.14, before the tone filters.
        m_left[m_index] = toneLeft.Process((left + right) * 0.5f + echoRight * feedback);
        m_right[m_index] = toneRight.Process(echoLeft * feedback);
        m_index = (m_index + 1) % m_left.Length;
        return (echoLeft, echoRight);
    }
}
