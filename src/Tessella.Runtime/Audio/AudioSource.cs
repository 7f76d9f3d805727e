using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Audio;

/// <summary>
/// Plays a clip (<see cref="Play"/>, with pause, loop and seeking) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>) on the installed audio device. Volume and mute apply to both; disabling the
/// component stops everything.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MIN_PITCH = 0.5f;
    public const float MAX_PITCH = 2f;

    [SerializeField] private AudioClip? m_clip;
    [SerializeField] private float m_volume = 1f;
    [SerializeField] private float m_pitch = 1f;
    [SerializeField] private bool m_loop;
    [SerializeField] private bool m_mute;
    [SerializeField] private bool m_playOnAwake = true;

    private readonly List<OneShot> m_oneShots = [];
    private IAudioVoice? m_voice;

    public AudioClip? clip
    {
        get => m_clip;
        set
        {
            if (m_clip != value)
            {
                CloseVoice();
                m_clip = value;
            }
        }
    }

    /// <summary>0 to 1; one-shots play at this volume times their own scale.</summary>
    public float volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public float pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = Math.Clamp(value, MIN_PITCH, MAX_PITCH);
            if (m_voice is not null)
            {
                m_voice.Pitch = ClampedPitch;
            }
        }
    }

    public bool loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (m_voice is not null)
            {
                m_voice.Loop = value;
            }
        }
    }

    /// <summary>Silences the source; playback goes on.</summary>
    public bool mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            ApplyVolumes();
        }
    }

    public bool playOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>True while the clip or any one-shot is sounding (paused sounds do not count).</summary>
    public bool isPlaying
    {
        get
        {
            ReleaseEndedOneShots();
            return m_voice?.IsPlaying == true || m_oneShots.Exists(static s => s.Voice.IsPlaying);
        }
    }

    /// <summary>Position of the clip in seconds. Set while stopped, the next <see cref="Play"/> starts there.</summary>
    public float time
    {
        get => m_voice?.Position ?? 0f;
        set
        {
            if (OpenVoice() is { } voice)
            {
                voice.Position = value;
            }
        }
    }

    /// <summary>Plays the clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay() || OpenVoice() is not { } voice)
        {
            return;
        }

        if (voice.IsPlaying || voice.IsPaused)
        {
            voice.Stop();
        }

        voice.Play();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        m_voice?.Stop();
        CloseOneShots();
    }

    public void Pause()
    {
        if (m_voice?.IsPlaying == true)
        {
            m_voice.Pause();
        }

        foreach (OneShot shot in m_oneShots)
        {
            if (shot.Voice.IsPlaying)
            {
                shot.Voice.Pause();
            }
        }
    }

    public void UnPause()
    {
        if (m_voice?.IsPaused == true)
        {
            m_voice.Play();
        }

        foreach (OneShot shot in m_oneShots)
        {
            if (shot.Voice.IsPaused)
            {
                shot.Voice.Play();
            }
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
        {
            return;
        }

        ReleaseEndedOneShots();
        var shot = new OneShot(AudioOutput.Device.OpenVoice(clip), Math.Max(volumeScale, 0f));
        shot.Voice.Pitch = ClampedPitch;
        shot.Voice.Volume = EffectiveVolume(shot.Scale);
        shot.Voice.Play();
        m_oneShots.Add(shot);
    }

    protected internal override void OnEnable()
    {
        if (m_playOnAwake && m_clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        m_voice?.Stop();
        CloseOneShots();
    }

    protected internal override void OnDestroy()
    {
        CloseVoice();
        CloseOneShots();
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled)
        {
            return true;
        }

        EngineLog.LogWarning($"Audio source on {name} cannot play while it is disabled or its object is inactive.");
        return false;
    }

    private IAudioVoice? OpenVoice()
    {
        if (m_voice is null && m_clip is not null)
        {
            m_voice = AudioOutput.Device.OpenVoice(m_clip);
            m_voice.Volume = EffectiveVolume(1f);
            m_voice.Pitch = ClampedPitch;
            m_voice.Loop = m_loop;
        }

        return m_voice;
    }

    private void CloseVoice()
    {
        m_voice?.Close();
        m_voice = null;
    }

    /// <summary>The pitch within the range every device plays, also when an asset set it out of range.</summary>
    private float ClampedPitch => Math.Clamp(m_pitch, MIN_PITCH, MAX_PITCH);

    private float EffectiveVolume(float scale) => m_mute ? 0f : Math.Clamp(m_volume * scale, 0f, 1f);

    private void ApplyVolumes()
    {
        if (m_voice is not null)
        {
            m_voice.Volume = EffectiveVolume(1f);
        }

        foreach (OneShot shot in m_oneShots)
        {
            shot.Voice.Volume = EffectiveVolume(shot.Scale);
        }
    }

    private void ReleaseEndedOneShots()
    {
        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            IAudioVoice voice = m_oneShots[i].Voice;
            if (!voice.IsPlaying && !voice.IsPaused)
            {
                voice.Close();
                m_oneShots.RemoveAt(i);
            }
        }
    }

    private void CloseOneShots()
    {
        foreach (OneShot shot in m_oneShots)
        {
            shot.Voice.Close();
        }

        m_oneShots.Clear();
    }

    private readonly record struct OneShot(IAudioVoice Voice, float Scale);
}
