namespace Tessella.Runtime.Assets;

/// <summary>A sound resource: a PCM WAV file and its format.</summary>
public sealed class AudioClip(string name, string filePath, int channels, int frequency, int samples)
{
    public string name { get; } = name;

    public string FilePath { get; } = filePath;

    public int channels { get; } = channels;

    public int frequency { get; } = frequency;

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; } = samples;

    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    public override string ToString() => name;
}
