/*
 * Each filter carries its state from one call to the next, so an instance serves one signal, fed
 * in time order.
 */
namespace Tessella.SoundTool;

/// <summary>One-pole low-pass filter.</summary>
internal sealed class LowPass(double cutoff, int sampleRate)
{
    private readonly float m_coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate));
    private float m_state;

    public float Process(float input) => m_state += m_coefficient * (input - m_state);
}

/// <summary>Chamberlin state-variable filter with a cutoff that may change per sample; gives low-pass and band-pass.</summary>
internal sealed class StateVariableFilter(int sampleRate, double resonance)
{
    private readonly float m_damping = (float)(1 / Math.Max(resonance, 0.5));
    private float m_low;
    private float m_band;

    public float LowOutput => m_low;

    public float BandOutput => m_band;

    public void Process(float input, double cutoff)
    {
        // Capping the cutoff at a sixth of the rate keeps f at or below 2 * sin(pi / 6) = 1,
        // however far the caller sweeps it.
        float f = (float)(2 * Math.Sin(Math.PI * Math.Min(cutoff, sampleRate / 6.0) / sampleRate));
        m_low += f * m_band;
        float high = input - m_low - m_damping * m_band;
        m_band += f * high;
    }
}
