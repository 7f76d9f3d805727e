/*
 * Each voice returns a new mono buffer that starts at the note's onset, and leaves position,
 * panning and gain to the caller. Pluck, Bell and Mallet sum decaying sines through AddPartial,
 * the last two by way of Modal. Pad and Bass instead compute each sample from Oscillators and
 * shape it with Envelope.
 */
namespace Tessella.SoundTool;

/// <summary>Note voices rendered into fresh buffers: additive plucks, bells and mallets, a filtered pad, a soft bass.</summary>
internal static class Instruments
{
    /// <summary>
    /// Levels pair with ratios by index, and Modal loops over the ratios, so a level array must be
    /// at least as long.
    /// </summary>
    private static readonly double[] BELL_RATIOS = [1, 2.01, 2.76, 4.07, 5.4];
    private static readonly float[] BELL_LEVELS = [1f, 0.5f, 0.32f, 0.18f, 0.1f];
    private static readonly double[] MALLET_RATIOS = [1, 3.99, 9.1];
    private static readonly float[] MALLET_LEVELS = [1f, 0.3f, 0.08f];

    /// <summary>A plucked string: harmonics that fall off with <paramref name="brightness"/> and die faster the higher they are.</summary>
    public static float[] Pluck(int rate, double frequency, double decay, double brightness = 0.55)
    {
        var output = new float[(int)(decay * rate)];
        // Keeps harmonics below rate / 2.5, under half the rate, so they don't alias. At 22050 Hz
        // a 1760 Hz note gets 8820 / 1760 = 5 harmonics, while 440 Hz would allow 20 and is held
        // to 10.
        int harmonics = Math.Max(1, Math.Min(10, (int)(rate / 2.5 / frequency)));
        for (int k = 1; k <= harmonics; k++)
        {
            float level = (float)(Math.Pow(brightness, k - 1) / k);
            AddPartial(output, rate, frequency * k, level, decay / (1 + 0.6 * (k - 1)), 0.004);
        }

        return output;
    }

    public static float[] Bell(int rate, double frequency, double decay) => Modal(rate, frequency, decay, BELL_RATIOS, BELL_LEVELS, 0.002);

    /// <summary>A struck bar: marimba-like partials, the upper ones short.</summary>
    public static float[] Mallet(int rate, double frequency, double decay) => Modal(rate, frequency, decay, MALLET_RATIOS, MALLET_LEVELS, 0.001);

    /// <summary>Three slightly detuned saws and a sine under a low-pass, with a slow swell in and out.</summary>
    public static float[] Pad(int rate, double frequency, double length, double attack, double release, double cutoff)
    {
        var output = new float[(int)((length + release) * rate)];
        var filter = new StateVariableFilter(rate, 0.8);
        double[] detune = [1, Math.Pow(2, 7 / 1200.0), Math.Pow(2, -7 / 1200.0)];
        // Different starting phases stop the three saws from jumping together at the onset.
        double[] offsets = [0, 0.31, 0.67];
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            float saws = 0;
            for (int v = 0; v < detune.Length; v++)
            {
                saws += Oscillators.Saw(frequency * detune[v] * t + offsets[v]);
            }

            // The cutoff makes one sine cycle over the whole note: 900 rises to 1125 at a quarter
            // of it and dips to 675 at three quarters.
            filter.Process(saws / 3f, cutoff * (1 + 0.25 * Math.Sin(2 * Math.PI * t / (length + release))));
            float body = filter.LowOutput + 0.5f * Oscillators.Sine(frequency * t);
            output[i] = body * Envelope.Swell(t, attack, length, release);
        }

        return output;
    }

    public static float[] Bass(int rate, double frequency, double length)
    {
        // The extra 0.3 s matches the release given to Swell below, so the buffer ends as the fall
        // reaches zero.
        var output = new float[(int)((length + 0.3) * rate)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            float tone = Oscillators.Sine(frequency * t) + 0.25f * Oscillators.Triangle(2 * frequency * t);
            // Strike has only dropped to about exp(-6.9 / 2.5) = 0.06 at length, so Swell's
            // release is what closes the note without a click.
            output[i] = tone * Envelope.Strike(t, 0.01, length * 2.5) * Envelope.Swell(t, 0.01, length, 0.3);
        }

        return output;
    }

    private static float[] Modal(int rate, double frequency, double decay, double[] ratios, float[] levels, double attack)
    {
        var output = new float[(int)(decay * rate)];
        for (int k = 0; k < ratios.Length; k++)
        {
            // Drops partials near or above half the rate, which would alias: at 22050 Hz the limit
            // is about 10023 Hz, so a 1200 Hz mallet loses its 9.1 partial (10920 Hz).
            if (frequency * ratios[k] < rate / 2.2)
            {
                AddPartial(output, rate, frequency * ratios[k], levels[k], decay / (1 + 1.5 * k), attack);
            }
        }

        return output;
    }

    private static void AddPartial(float[] output, int rate, double frequency, float level, double decay, double attack)
    {
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            output[i] += level * Oscillators.Sine(frequency * t) * Envelope.Strike(t, attack, decay);
        }
    }
}
