using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// Plays voices through MonoGame. A short clip is decoded once and kept; a long one (music) is streamed from its
/// file by each voice. When the audio hardware turns out to be missing, the device says so once and plays on
/// silently; a clip that cannot be decoded is reported and silent.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this are streamed; effects are shorter and start at once from memory.</summary>
    public const float STREAMED_FROM_SECONDS = 8f;

    private readonly Func<string, SoundEffect> m_decode;
    private readonly Dictionary<string, ClipSound?> m_sounds = [];
    private readonly Dictionary<string, StreamedClip?> m_streams = [];
    private readonly List<IDeviceVoice> m_voices = [];
    private readonly HeadlessAudioDevice m_silent = new();

    public MonoGameAudioDevice()
        : this(SoundEffect.FromFile)
    {
    }

    internal MonoGameAudioDevice(Func<string, SoundEffect> decode) => m_decode = decode;

    /// <summary>True once the device found no audio hardware and went silent.</summary>
    public bool IsSilent { get; private set; }

    public IAudioVoice OpenVoice(AudioClip clip)
    {
        if (IsSilent)
        {
            return m_silent.OpenVoice(clip);
        }

        try
        {
            IDeviceVoice? voice = clip.length > STREAMED_FROM_SECONDS
                ? Streamed(clip) is { } stream ? new StreamedVoice(this, clip, stream) : null
                : Decoded(clip) is { } sound ? new MonoGameVoice(this, clip, sound) : null;
            if (voice is null)
            {
                return m_silent.OpenVoice(clip);
            }

            m_voices.Add(voice);
            return voice;
        }
        catch (NoAudioHardwareException e)
        {
            IsSilent = true;
            EngineLog.LogWarning($"No audio hardware ({e.Message}); the game runs without sound.");
            return m_silent.OpenVoice(clip);
        }
    }

    public void Update()
    {
        for (int i = m_voices.Count - 1; i >= 0; i--)
        {
            m_voices[i].Update();
        }
    }

    internal void Forget(IDeviceVoice voice) => m_voices.Remove(voice);

    private StreamedClip? Streamed(AudioClip clip)
    {
        if (m_streams.TryGetValue(clip.FilePath, out StreamedClip? known))
        {
            return known;
        }

        StreamedClip? stream = null;
        try
        {
            stream = StreamedClip.Read(clip);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            ReportUndecodable(clip, e);
        }

        m_streams[clip.FilePath] = stream;
        return stream;
    }

    private ClipSound? Decoded(AudioClip clip)
    {
        if (m_sounds.TryGetValue(clip.FilePath, out ClipSound? known))
        {
            return known;
        }

        ClipSound? sound = null;
        try
        {
            sound = new ClipSound(clip, m_decode(clip.FilePath));
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            ReportUndecodable(clip, e);
        }

        m_sounds[clip.FilePath] = sound;
        return sound;
    }

    private static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException;

    private static void ReportUndecodable(AudioClip clip, Exception e) =>
        EngineLog.LogError($"Sound {clip.name} ({clip.FilePath}) cannot be decoded and stays silent: {e.Message}");
}
