using Tessella.Runtime.Assets;

namespace Tessella.Desktop;

/// <summary>Where a long clip's 16-bit samples lie in its WAV file, read once so that voices can stream them.</summary>
internal sealed record StreamedClip(string FilePath, int Channels, int Frequency, int Frames, long DataOffset)
{
    public int FrameBytes => Channels * 2;

    public static StreamedClip Read(AudioClip clip)
    {
        if (!MediaHeaders.TryReadWav(clip.FilePath, out int channels, out int frequency, out int frames, out long dataOffset, out string problem))
        {
            throw new InvalidDataException($"{clip.FilePath}: {problem}");
        }

        if (channels is not (1 or 2))
        {
            throw new NotSupportedException($"{clip.FilePath}: {channels} channels (1 or 2 are played)");
        }

        return new StreamedClip(clip.FilePath, channels, frequency, frames, dataOffset);
    }
}
