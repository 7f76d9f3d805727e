namespace Tessella.SoundTool;

/// <summary>Amplitude shapes as functions of time in seconds.</summary>
internal static class Envelope
{
    /// <summary>A linear attack followed by an exponential decay that loses 60 dB in <paramref name="decay"/> seconds.</summary>
    public static float Strike(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            return (float)(t / attack);
        }

        return (float)Math.Exp(-6.9 * (t - attack) / decay);
    }

    /// <summary>Raised-cosine rise over <paramref name="attack"/>, hold until <paramref name="length"/>, raised-cosine fall over <paramref name="release"/>.</summary>
    public static float Swell(double t, double attack, double length, double release)
    {
        if (t < 0 || t > length + release)
        {
            return 0;
        }

        if (t < attack)
        {
            return (float)(0.5 - 0.5 * Math.Cos(Math.PI * t / attack));
        }

        if (t <= length)
        {
            return 1;
        }

        return (float)(0.5 + 0.5 * Math.Cos(Math.PI * (t - length) / release));
    }
}
