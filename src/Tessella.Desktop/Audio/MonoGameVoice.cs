using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// A voice on a decoded clip's sound effect instance. The position is kept on the engine's clock (MonoGame reports none);
/// starting part-way plays the rest of the clip from its samples, and a loop then goes on from the start.
/// </summary>
internal sealed class MonoGameVoice : IDeviceVoice
{
    private readonly MonoGameAudioDevice m_device;
    private readonly ClipSound m_sound;
    private readonly VoiceClock m_clock;
    private readonly SoundEffectInstance m_whole;
    private SoundEffect? m_remainderEffect;
    private SoundEffectInstance? m_remainder;
    private float m_volume = 1f;

    public MonoGameVoice(MonoGameAudioDevice device, AudioClip clip, ClipSound sound)
    {
        m_device = device;
        m_sound = sound;
        Clip = clip;
        m_clock = new VoiceClock(clip.length);
        m_whole = sound.Effect.CreateInstance();
    }

    public AudioClip Clip { get; }

    public bool IsPlaying => m_clock.IsRunning;

    public bool IsPaused => m_clock.IsPaused;

    public float Position
    {
        get => m_clock.Position;
        set
        {
            bool playing = IsPlaying;
            m_clock.Position = value;
            if (playing)
            {
                StartAt(m_clock.Position);
            }
            else
            {
                Silence();
            }
        }
    }

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            m_whole.Volume = m_volume;
            if (m_remainder is not null)
            {
                m_remainder.Volume = m_volume;
            }
        }
    }

    public float Pitch
    {
        get => m_clock.Pitch;
        set
        {
            m_clock.Pitch = value;
            float octaves = Math.Clamp(MathF.Log2(value), -1f, 1f);
            m_whole.Pitch = octaves;
            if (m_remainder is not null)
            {
                m_remainder.Pitch = octaves;
            }
        }
    }

    public bool Loop
    {
        get => m_clock.Loop;
        set
        {
            if (m_clock.Loop == value)
            {
                return;
            }

            m_clock.Loop = value;
            if (IsPlaying)
            {
                StartAt(m_clock.Position);
            }
        }
    }

    public void Play()
    {
        SoundEffectInstance active = m_remainder ?? m_whole;
        if (m_clock.IsPaused && active.State == SoundState.Paused)
        {
            active.Resume();
        }
        else
        {
            StartAt(m_clock.Position);
        }

        m_clock.Start();
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            (m_remainder ?? m_whole).Pause();
            m_clock.Pause();
        }
    }

    public void Stop()
    {
        Silence();
        m_clock.Stop();
    }

    public void Close()
    {
        Stop();
        m_whole.Dispose();
        m_device.Forget(this);
    }

    /// <summary>Goes on from the start once the rest of a looping clip has played.</summary>
    public void Update()
    {
        if (m_remainder is not null && m_remainder.State == SoundState.Stopped && m_clock.Loop && IsPlaying)
        {
            StartAt(0f);
        }
    }

    private void StartAt(float position)
    {
        Silence();
        try
        {
            if (position <= 0f)
            {
                m_whole.IsLooped = m_clock.Loop;
                m_whole.Play();
                return;
            }

            m_remainderEffect = m_sound.CreateRemainder(position);
            m_remainder = m_remainderEffect?.CreateInstance();
            if (m_remainder is not null)
            {
                m_remainder.Volume = m_volume;
                m_remainder.Pitch = m_whole.Pitch;
                m_remainder.Play();
            }
        }
        catch (InstancePlayLimitException)
        {
            EngineLog.LogWarning($"Too many sounds at once; {Clip.name} is not heard.");
        }
    }

    private void Silence()
    {
        m_whole.Stop();
        m_remainder?.Dispose();
        m_remainderEffect?.Dispose();
        m_remainder = null;
        m_remainderEffect = null;
    }
}
