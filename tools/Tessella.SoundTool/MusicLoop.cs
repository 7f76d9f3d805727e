namespace Tessella.SoundTool;

/// <summary>
/// A stereo loop of whole bars. Notes are mixed in wrapped around the loop, so tails that run past the end sound at the
/// start; the reverb and delay are run over the loop until they reach their steady state, so the file end joins the start.
/// </summary>
internal sealed class MusicLoop
{
    public const int BEATS_PER_BAR = 4;

    private readonly float[] m_left;
    private readonly float[] m_right;

    public MusicLoop(int rate, int beatSamples, int bars)
    {
        Rate = rate;
        BeatSamples = beatSamples;
        m_left = new float[beatSamples * BEATS_PER_BAR * bars];
        m_right = new float[m_left.Length];
    }

    public int Rate { get; }

    public int BeatSamples { get; }

    public double BeatSeconds => (double)BeatSamples / Rate;

    /// <summary>Mixes a note in at a beat position with equal-power panning (-1 left to 1 right).</summary>
    public void Place(float[] note, double beat, float gain, float pan = 0)
    {
        int offset = (int)Math.Round(beat * BeatSamples);
        double angle = (pan + 1) * Math.PI / 4;
        Mix.AddWrapped(m_left, note, offset, gain * (float)Math.Cos(angle));
        Mix.AddWrapped(m_right, note, offset, gain * (float)Math.Sin(angle));
    }

    /// <summary>Interleaved stereo with reverb and a ping-pong delay in steady state, normalised to <paramref name="peak"/>.</summary>
    public float[] Render(float reverbWet, float delayWet, double delayBeats, float peak)
    {
        var reverbLeft = new Reverb(Rate, 0.84f, 0.45f);
        var reverbRight = new Reverb(Rate, 0.84f, 0.45f, spread: 23);
        var delay = new PingPongDelay((int)Math.Round(delayBeats * BeatSamples), 0.38f, new LowPass(3500, Rate), new LowPass(3500, Rate));
        int length = m_left.Length;
        var left = new float[length];
        var right = new float[length];
        const int PASSES = 3;
        for (int pass = 0; pass < PASSES; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                (float echoLeft, float echoRight) = delay.Process(m_left[i], m_right[i]);
                float dryLeft = m_left[i] + delayWet * echoLeft;
                float dryRight = m_right[i] + delayWet * echoRight;
                left[i] = dryLeft + reverbWet * reverbLeft.Process(dryLeft);
                right[i] = dryRight + reverbWet * reverbRight.Process(dryRight);
            }
        }

        var interleaved = new float[length * 2];
        for (int i = 0; i < length; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[2 * i + 1] = right[i];
        }

        Mastering.FinishLoop(interleaved, peak);
        return interleaved;
    }
}
