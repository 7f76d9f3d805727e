namespace Tessella.SoundTool;

/// <summary>Adding buffers into buffers, straight or wrapped around a loop.</summary>
internal static class Mix
{
    public static void Add(float[] target, float[] source, int offset, float gain = 1)
    {
        for (int i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            if (offset + i >= 0)
            {
                target[offset + i] += source[i] * gain;
            }
        }
    }

    /// <summary>Adds with the target treated as a circle, so a tail that runs past the end sounds again at the start.</summary>
    public static void AddWrapped(float[] target, float[] source, int offset, float gain = 1)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int at = (offset + i) % target.Length;
            target[at < 0 ? at + target.Length : at] += source[i] * gain;
        }
    }

    public static float[] Seconds(double seconds, int rate) => new float[(int)Math.Round(seconds * rate)];
}
