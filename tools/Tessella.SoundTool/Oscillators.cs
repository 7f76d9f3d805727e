namespace Tessella.SoundTool;

/// <summary>Waveforms of a phase in cycles (any real number) and pitch helpers.</summary>
internal static class Oscillators
{
    public static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    public static float Triangle(double phase)
    {
        double t = phase - Math.Floor(phase);
        return (float)(t < 0.5 ? 4 * t - 1 : 3 - 4 * t);
    }

    public static float Saw(double phase)
    {
        double t = phase - Math.Floor(phase);
        return (float)(2 * t - 1);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Frequency(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
}
