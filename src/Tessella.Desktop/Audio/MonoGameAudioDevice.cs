using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// Plays voices through MonoGame. Each clip is decoded once and kept. When the audio hardware turns out to be
/// missing, the device says so once and plays on silently; a clip that cannot be decoded is reported and silent.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    private readonly Func<string, SoundEffect> m_decode;
    private readonly Dictionary<string, ClipSound?> m_sounds = [];
    private readonly List<MonoGameVoice> m_voices = [];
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
            if (Decoded(clip) is not { } sound)
            {
                return m_silent.OpenVoice(clip);
            }

            var voice = new MonoGameVoice(this, clip, sound);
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

    internal void Forget(MonoGameVoice voice) => m_voices.Remove(voice);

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            EngineLog.LogError($"Sound {clip.name} ({clip.FilePath}) cannot be decoded and stays silent: {e.Message}");
        }

        m_sounds[clip.FilePath] = sound;
        return sound;
    }
}
