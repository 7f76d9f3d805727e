namespace Tessella.SoundTool;

/// <summary>Final level and shape of an effect: no DC, gentle fades at both ends, matched loudness, headroom.</summary>
internal static class Mastering
{
    /// <summary>RMS, in full scale, that every effect is brought to (about -18 dBFS) unless its peak would pass the ceiling.</summary>
    public const float TARGET_RMS = 0.125f;

    /// <summary>Highest allowed peak, about -1 dBFS.</summary>
    public const float PEAK_CEILING = 0.89f;

    public static float[] FinishEffect(float[] samples, int rate, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        RemoveDc(samples);
        int inLength = Math.Max(1, (int)(fadeIn * rate));
        int outLength = Math.Min(samples.Length, Math.Max(1, (int)(fadeOut * rate)));
        for (int i = 0; i < inLength && i < samples.Length; i++)
        {
            samples[i] *= (float)i / inLength;
        }

        for (int i = 0; i < outLength; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / outLength;
        }

        Scale(samples, Math.Min(TARGET_RMS / ActiveRms(samples), PEAK_CEILING / Peak(samples)));
        return samples;
    }

    /// <summary>Brings a loop to a peak just under the ceiling; only the mean is removed, so the loop stays continuous.</summary>
    public static void FinishLoop(float[] samples, float peak)
    {
        RemoveDc(samples);
        Scale(samples, peak / Peak(samples));
    }

    public static float Peak(float[] samples) => samples.Max(MathF.Abs);

    public static float Mean(float[] samples) => samples.Average();

    /// <summary>RMS over the samples within 40 dB of the peak, so a long quiet tail does not count as quietness.</summary>
    public static float ActiveRms(float[] samples)
    {
        float floor = Peak(samples) * 0.01f;
        double sum = 0;
        int count = 0;
        foreach (float sample in samples)
        {
            if (MathF.Abs(sample) >= floor)
            {
                sum += sample * sample;
                count++;
            }
        }

        return count == 0 ? 1 : (float)Math.Sqrt(sum / count);
    }

    private static void RemoveDc(float[] samples)
    {
        float mean = Mean(samples);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    private static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
