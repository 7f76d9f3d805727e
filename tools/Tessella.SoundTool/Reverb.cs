/*
 * Process turns one input sample into one wet sample, and the caller mixes in the dry signal. The
 * input feeds the combs side by side, and their average then passes through the all-pass stages in
 * turn. Delay lines and indexes persist between calls, so each channel needs its own instance.
 */
namespace Tessella.SoundTool;

/// <summary>A small Schroeder reverb: four damped feedback combs in parallel, then two all-pass stages.</summary>
internal sealed class Reverb
{
    private static readonly int[] COMB_DELAYS = [1557, 1617, 1491, 1422];
    private static readonly int[] ALLPASS_DELAYS = [556, 441];
    private const int REFERENCE_RATE = 44100;

    private readonly float[][] m_combs;
    private readonly float[] m_combDamp;
    private readonly int[] m_combIndex;
    private readonly float[][] m_allpasses;
    private readonly int[] m_allpassIndex;
    private readonly float m_feedback;
    private readonly float m_damping;

    /// <param name="spread">Extra delay in samples; a different spread per channel decorrelates left and right.</param>
    public Reverb(int sampleRate, float feedback, float damping, int spread = 0)
    {
        double scale = (double)sampleRate / REFERENCE_RATE;
        // Delays are given for 44100 Hz and scaled to keep their length in time: at 22050 Hz, 1557
        // with spread 23 becomes 1580 * 0.5 = 790 samples.
        m_combs = [.. COMB_DELAYS.Select(d => new float[(int)((d + spread) * scale)])];
        m_allpasses = [.. ALLPASS_DELAYS.Select(d => new float[(int)((d + spread) * scale)])];
        m_combDamp = new float[m_combs.Length];
        m_combIndex = new int[m_combs.Length];
        m_allpassIndex = new int[m_allpasses.Length];
        m_feedback = feedback;
        m_damping = damping;
    }

    public float Process(float input)
    {
        float output = 0;
        for (int i = 0; i < m_combs.Length; i++)
        {
            float[] line = m_combs[i];
            float delayed = line[m_combIndex[i]];
            // A one-pole low-pass inside the feedback path, so high frequencies die sooner on each
            // trip round the comb.
            m_combDamp[i] = delayed * (1 - m_damping) + m_combDamp[i] * m_damping;
            line[m_combIndex[i]] = input + m_combDamp[i] * m_feedback;
            m_combIndex[i] = (m_combIndex[i] + 1) % line.Length;
            output += delayed;
        }

        // Averages the combs; the factor must follow the number of entries in COMB_DELAYS.
        output *= 0.25f;
        for (int i = 0; i < m_allpasses.Length; i++)
        {
            float[] line = m_allpasses[i];
            float delayed = line[m_allpassIndex[i]];
            // Stored before output is overwritten, because the line needs this stage's input.
            line[m_allpassIndex[i]] = output + delayed * 0.5f;
            output = delayed - output;
            m_allpassIndex[i] = (m_allpassIndex[i] + 1) % line.Length;
        }

        return output;
    }
}
