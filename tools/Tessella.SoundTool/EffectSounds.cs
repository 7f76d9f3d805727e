/*
 * Synthesises the game's sound effects as arrays of samples. All is an iterator, so a sound is
 * rendered only when the caller reaches it, and again on each new enumeration. Each method fills a
 * buffer from oscillators, filtered noise or instruments, most pass the finished mix through
 * AddRoom, and All hands the result to Mastering.FinishEffect. The noise generators have fixed
 * seeds, so the same noise comes back on each render.
 */
using static Tessella.SoundTool.Oscillators;

namespace Tessella.SoundTool;

/// <summary>The UI and board sound effects, each rendered dry and finished by <see cref="Mastering"/>.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// Buffers, filters, instruments and start offsets all have to use this one rate, or pitches
    /// and timings drift apart.
    /// </summary>
    public const int RATE = 44100;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("button", Mastering.FinishEffect(Button(), RATE, fadeOut: 0.01));
        yield return ("dialog_open", Mastering.FinishEffect(Sweep(420, 900, 0.2), RATE));
        yield return ("dialog_close", Mastering.FinishEffect(Sweep(820, 380, 0.2), RATE));
        yield return ("drop", Mastering.FinishEffect(Drop(), RATE));
        yield return ("cancel", Mastering.FinishEffect(Cancel(), RATE));
        yield return ("restore", Mastering.FinishEffect(Restore(), RATE));
        yield return ("clear", Mastering.FinishEffect(Clear(), RATE, fadeOut: 0.1));
        yield return ("hint", Mastering.FinishEffect(Hint(), RATE, fadeOut: 0.08));
        yield return ("prepare", Mastering.FinishEffect(Prepare(), RATE, fadeOut: 0.08));
        yield return ("result", Mastering.FinishEffect(Result(), RATE, fadeOut: 0.1));
        yield return ("clap", Mastering.FinishEffect(Clap(), RATE, fadeOut: 0.15));
    }

    /// <summary>A short tick: a high blip over a tiny body, with a breath of noise on the attack.</summary>
    private static float[] Button()
    {
        float[] output = Mix.Seconds(0.07, RATE);
        var noise = new Random(1);
        var air = new StateVariableFilter(RATE, 1.5);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / RATE;
            // The filter carries state from sample to sample, so it must be fed once per sample,
            // before BandOutput is read.
            air.Process((float)(noise.NextDouble() * 2 - 1), 4000);
            output[i] = 0.6f * Sine(1900 * t) * Envelope.Strike(t, 0.0008, 0.025)
                + 0.5f * Sine(620 * t) * Envelope.Strike(t, 0.001, 0.04)
                + 0.4f * air.BandOutput * Envelope.Strike(t, 0.0003, 0.006);
        }

        return output;
    }

    /// <summary>A soft bubble whose pitch glides exponentially between two frequencies.</summary>
    private static float[] Sweep(double from, double to, double seconds)
    {
        float[] output = Mix.Seconds(seconds, RATE);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / RATE;
            // The glide takes the first 60% of the sound and then holds the target pitch. For 420
            // to 900 over 0.2 s it ends at 0.12 s and passes about 615 Hz halfway, the geometric
            // mean. Both frequencies must be positive.
            double frequency = from * Math.Pow(to / from, Math.Min(1, t / (seconds * 0.6)));
            // Phase is summed step by step because the frequency changes; multiplying the current
            // frequency by t would bend the pitch away from the intended glide.
            phase += frequency / RATE;
            output[i] = (Sine(phase) + 0.2f * Sine(2 * phase)) * Envelope.Strike(t, 0.008, seconds * 0.9);
        }

        return output;
    }

    /// <summary>A piece settling: glassy struck partials with a woody knock and a short room.</summary>
    private static float[] Drop()
    {
        float[] output = Mix.Seconds(0.3, RATE);
        Mix.Add(output, Instruments.Mallet(RATE, Frequency(81), 0.22), 0, 0.7f);
        Mix.Add(output, Instruments.Bell(RATE, Frequency(93), 0.12), 0, 0.18f);
        var noise = new Random(2);
        var knock = new StateVariableFilter(RATE, 2);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / RATE;
            knock.Process((float)(noise.NextDouble() * 2 - 1), 1800);
            // Adds to the buffer, since the mallet and bell are already in it and an assignment
            // would erase them.
            output[i] += 0.9f * knock.BandOutput * Envelope.Strike(t, 0.0005, 0.012)
                + 0.5f * Sine(170 * t) * Envelope.Strike(t, 0.001, 0.05);
        }

        return AddRoom(output, 0.12f, 0.55f);
    }

    /// <summary>A piece flying back: a falling band-passed whoosh under a falling soft tone.</summary>
    private static float[] Cancel()
    {
        const double seconds = 0.4;
        float[] output = Mix.Seconds(seconds, RATE);
        var noise = new Random(3);
        var band = new StateVariableFilter(RATE, 2.5);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / RATE;
            double progress = t / seconds;
            // The band falls from 2600 to 500, passing about 1140 halfway. The decimal in 2600.0
            // matters: as an integer division, 500 / 2600 would be 0.
            band.Process((float)(noise.NextDouble() * 2 - 1), 2600 * Math.Pow(500 / 2600.0, progress));
            // The tone drops by half over the sound, from 540 Hz to 270 Hz.
            phase += 540 * Math.Pow(0.5, progress) / RATE;
            // The three Swell times add up to the buffer length, 0.06 + 0.1 + 0.24 = 0.4, so
            // changing the length alters only the last one.
            output[i] = 1.4f * band.BandOutput * Envelope.Swell(t, 0.06, 0.1, seconds - 0.16)
                + 0.35f * Triangle(phase) * Envelope.Strike(t, 0.01, 0.3);
        }

        return output;
    }

    /// <summary>The board being reset: a rising whoosh and four falling mallet notes.</summary>
    private static float[] Restore()
    {
        const double seconds = 0.7;
        float[] output = Mix.Seconds(seconds, RATE);
        var noise = new Random(4);
        var band = new StateVariableFilter(RATE, 2);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / RATE;
            band.Process((float)(noise.NextDouble() * 2 - 1), 500 * Math.Pow(6, t / seconds));
            // This loop assigns, so it must run before the mallet notes are mixed in.
            output[i] = 0.8f * band.BandOutput * Envelope.Swell(t, 0.2, 0.25, 0.25);
        }

        int[] notes = [84, 81, 77, 72];
        for (int n = 0; n < notes.Length; n++)
        {
            // The notes start at 0.06, 0.13, 0.20 and 0.27 s.
            Mix.Add(output, Instruments.Mallet(RATE, Frequency(notes[n]), 0.35), (int)((0.06 + 0.07 * n) * RATE), 0.4f);
        }

        return AddRoom(output, 0.2f, 0.6f);
    }

    /// <summary>Level cleared: a bright rising arpeggio of bells ending on a held chord.</summary>
    private static float[] Clear()
    {
        float[] output = Mix.Seconds(1.5, RATE);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 0.075 s apart, the last at 0.375 s, and the bell's final argument
            // shrinks from 1.2 to 0.7 as they rise.
            Mix.Add(output, Instruments.Bell(RATE, Frequency(notes[n]), 1.2 - 0.1 * n), (int)(0.075 * n * RATE), 0.32f);
            Mix.Add(output, Instruments.Pluck(RATE, Frequency(notes[n] - 12), 0.5), (int)(0.075 * n * RATE), 0.2f);
        }

        foreach (int note in new[] { 60, 64, 67 })
        {
            // The chord enters at 0.45 s, one more step of 0.075 s after the last arpeggio note.
            Mix.Add(output, Instruments.Pluck(RATE, Frequency(note), 1.0, 0.4), (int)(0.45 * RATE), 0.22f);
        }

        return AddRoom(output, 0.3f, 0.78f);
    }

    /// <summary>A hint appearing: two high bells, each a slightly detuned pair so they shimmer.</summary>
    private static float[] Hint()
    {
        float[] output = Mix.Seconds(0.8, RATE);
        int[] notes = [88, 95];
        for (int n = 0; n < notes.Length; n++)
        {
            // Both bells of a pair share this offset, so the detuning is heard as one shimmering
            // note and not as two strikes.
            int offset = (int)(0.09 * n * RATE);
            Mix.Add(output, Instruments.Bell(RATE, Frequency(notes[n]), 0.6), offset, 0.35f);
            Mix.Add(output, Instruments.Bell(RATE, Frequency(notes[n] + 0.12), 0.6), offset, 0.25f);
        }

        return AddRoom(output, 0.3f, 0.7f);
    }

    /// <summary>A level being prepared: a chord swelling up under an opening filter and a rising breath.</summary>
    private static float[] Prepare()
    {
        const double seconds = 1.0;
        float[] output = Mix.Seconds(seconds, RATE);
        foreach (int note in new[] { 60, 67, 76 })
        {
            Mix.Add(output, Instruments.Pad(RATE, Frequency(note), 0.45, 0.35, 0.5, 1400), 0, 0.3f);
        }

        var noise = new Random(5);
        var band = new StateVariableFilter(RATE, 1.5);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / RATE;
            // The band rises from 700 to 3500 over the second, passing about 1565 halfway.
            band.Process((float)(noise.NextDouble() * 2 - 1), 700 * Math.Pow(5, t / seconds));
            output[i] += 0.3f * band.BandOutput * Envelope.Swell(t, 0.4, 0.45, 0.3);
        }

        Mix.Add(output, Instruments.Bell(RATE, Frequency(84), 0.5), (int)(0.42 * RATE), 0.25f);
        return AddRoom(output, 0.2f, 0.7f);
    }

    /// <summary>The result screen opening: a strummed major chord with a bell on top.</summary>
    private static float[] Result()
    {
        float[] output = Mix.Seconds(1.4, RATE);
        int[] chord = [55, 59, 62, 67, 71];
        for (int n = 0; n < chord.Length; n++)
        {
            // Each string starts 25 ms after the one before, so the fifth enters at 0.1 s, just
            // ahead of the first bell at 0.12 s.
            Mix.Add(output, Instruments.Pluck(RATE, Frequency(chord[n]), 1.2, 0.6), (int)(0.025 * n * RATE), 0.25f);
        }

        Mix.Add(output, Instruments.Bell(RATE, Frequency(91), 1.0), (int)(0.12 * RATE), 0.22f);
        Mix.Add(output, Instruments.Bell(RATE, Frequency(86), 1.0), (int)(0.2 * RATE), 0.16f);
        return AddRoom(output, 0.3f, 0.75f);
    }

    /// <summary>Applause: many hand claps, each two or three band-passed noise transients, swelling in and dying away.</summary>
    private static float[] Clap()
    {
        const double seconds = 1.5;
        float[] output = Mix.Seconds(seconds, RATE);
        var random = new Random(6);
        for (int c = 0; c < 90; c++)
        {
            // The exponent crowds the claps towards the beginning: a draw of 0.5 gives about 0.57
            // s instead of 0.7 s. Starts stay below 1.4 s, so a clap of 0.08 s still fits in the
            // buffer.
            double start = Math.Pow(random.NextDouble(), 1.3) * (seconds - 0.1);
            float level = 0.4f + 0.6f * (float)random.NextDouble();
            // The crowd's swell is read once at the start time, so it sets the loudness of a whole
            // clap and does not reshape it.
            float crowd = Envelope.Swell(start, 0.15, 0.5, seconds - 0.65);
            // HandClap draws from the same generator, so changing how many numbers it takes alters
            // all the claps that follow.
            Mix.Add(output, HandClap(random), (int)(start * RATE), level * crowd);
        }

        return AddRoom(output, 0.18f, 0.6f);
    }

    /// <summary>
    /// Builds one clap from noise around a random centre between 1000 and 2200, shaped by two or
    /// three bursts, since Next(2) gives 0 or 1.
    /// </summary>
    private static float[] HandClap(Random random)
    {
        float[] clap = Mix.Seconds(0.08, RATE);
        var band = new StateVariableFilter(RATE, 1.2);
        double center = 1000 + random.NextDouble() * 1200;
        int bursts = 2 + random.Next(2);
        for (int i = 0; i < clap.Length; i++)
        {
            double t = (double)i / RATE;
            float shape = 0;
            for (int b = 0; b < bursts; b++)
            {
                // Bursts start 8 ms apart, so three begin at 0, 8 and 16 ms, and the last one gets
                // the longer 0.05 tail. Taking the maximum instead of the sum keeps overlapping
                // bursts from growing louder. The time passed to Strike is negative until a burst
                // begins.
                shape = Math.Max(shape, Envelope.Strike(t - 0.008 * b, 0.0005, b == bursts - 1 ? 0.05 : 0.01));
            }

            band.Process((float)(random.NextDouble() * 2 - 1), center);
            clap[i] = band.BandOutput * shape;
        }

        return clap;
    }

    /// <summary>Mixes in a short reverb of the dry signal.</summary>
    private static float[] AddRoom(float[] dry, float wet, float feedback)
    {
        // A new reverb for each call keeps the tail of one effect out of the next.
        var reverb = new Reverb(RATE, feedback, 0.4f);
        for (int i = 0; i < dry.Length; i++)
        {
            // The reverb is fed the dry sample before the mix overwrites it in place. The buffer
            // is not lengthened, so any tail beyond its end is cut off.
            dry[i] += wet * reverb.Process(dry[i]);
        }

        return dry;
    }
}
