using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// A voice of the MonoGame device whose position is kept on the engine's clock (MonoGame reports none): playing,
/// pausing, stopping and moving the position run the clock, and the sound follows through what each kind of voice
/// does to start part-way, resume, pause and fall silent.
/// </summary>
internal abstract class ClockedVoice : IDeviceVoice
{
    private readonly MonoGameAudioDevice m_device;

    protected ClockedVoice(MonoGameAudioDevice device, AudioClip clip)
    {
        m_device = device;
        Clip = clip;
        Clock = new VoiceClock(clip.length);
    }

    public AudioClip Clip { get; }

    public bool IsPlaying => Clock.IsRunning;

    public bool IsPaused => Clock.IsPaused;

    public float Position
    {
        get => Clock.Position;
        set
        {
            bool playing = IsPlaying;
            Clock.Position = value;
            if (playing)
            {
                StartAt(Clock.Position);
            }
            else
            {
                Silence();
            }
        }
    }

    public abstract float Volume { get; set; }

    public abstract float Pitch { get; set; }

    public abstract bool Loop { get; set; }

    protected VoiceClock Clock { get; }

    public void Play()
    {
        if (!Clock.IsPaused || !Resume())
        {
            StartAt(Clock.Position);
        }

        Clock.Start();
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            PauseSound();
            Clock.Pause();
        }
    }

    public void Stop()
    {
        Silence();
        Clock.Stop();
    }

    public void Close()
    {
        Stop();
        Release();
        m_device.Forget(this);
    }

    public abstract void Update();

    /// <summary>Starts the sound at <paramref name="position"/> seconds, warning when the device has no room for it.</summary>
    protected void StartAt(float position)
    {
        Silence();
        try
        {
            PlayFrom(position);
        }
        catch (InstancePlayLimitException)
        {
            EngineLog.LogWarning($"Too many sounds at once; {Clip.name} is not heard.");
        }
    }

    /// <summary>Plays the sound from <paramref name="position"/> seconds, the voice silent before.</summary>
    protected abstract void PlayFrom(float position);

    /// <summary>Resumes a paused sound; false when there is none to resume.</summary>
    protected abstract bool Resume();

    protected abstract void PauseSound();

    protected abstract void Silence();

    /// <summary>Lets go of what the voice holds (instances, files).</summary>
    protected abstract void Release();

    /// <summary>Turns a pitch factor into MonoGame's octaves, within the one octave each way it allows.</summary>
    protected static float Octaves(float pitch) => Math.Clamp(MathF.Log2(pitch), -1f, 1f);
}
