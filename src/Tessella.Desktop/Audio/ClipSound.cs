using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;

namespace Tessella.Desktop;

/// <summary>A clip decoded once for playback; its raw samples are read only when a voice starts part-way through.</summary>
internal sealed class ClipSound(AudioClip clip, SoundEffect effect)
{
    private byte[]? m_samples;

    public SoundEffect Effect { get; } = effect;

    /// <summary>A sound of the clip from <paramref name="position"/> seconds to its end; none when nothing is left.</summary>
    public SoundEffect? CreateRemainder(float position)
    {
        m_samples ??= ReadSamples();
        int frameBytes = clip.channels * 2;
        int offset = Math.Min((int)(position * clip.frequency) * frameBytes, m_samples.Length);
        int count = (m_samples.Length - offset) / frameBytes * frameBytes;
        return count == 0 ? null : new SoundEffect(m_samples, offset, count, clip.frequency, (AudioChannels)clip.channels, 0, 0);
    }

    private byte[] ReadSamples()
    {
        if (!MediaHeaders.TryReadWav(clip.FilePath, out int channels, out _, out int frames, out long dataOffset, out string problem))
        {
            throw new InvalidDataException($"{clip.FilePath}: {problem}");
        }

        using FileStream stream = File.OpenRead(clip.FilePath);
        stream.Position = dataOffset;
        byte[] samples = new byte[frames * channels * 2];
        stream.ReadExactly(samples);
        return samples;
    }
}
