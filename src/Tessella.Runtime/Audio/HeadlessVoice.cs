/*
 * Implements a voice without sound by handing playback state, position, pitch and looping to a
 * VoiceClock, which works them out from elapsed time whenever they are read, so no per-frame
 * update is needed.
 */
using Tessella.Runtime.Assets;

namespace Tessella.Runtime.Audio;

/// <summary>A silent voice: its state is its clock.</summary>
internal sealed class HeadlessVoice(AudioClip clip) : IAudioVoice
{
    private readonly VoiceClock m_clock = new(clip.length);

    public AudioClip Clip { get; } = clip;

    public bool IsPlaying => m_clock.IsRunning;

    public bool IsPaused => m_clock.IsPaused;

    public float Position
    {
        get => m_clock.Position;
        set => m_clock.Position = value;
    }

    /// <summary>
    /// Only stored, since the clock does not depend on loudness.
    /// </summary>
    public float Volume { get; set; } = 1f;

    public float Pitch
    {
        get => m_clock.Pitch;
        set => m_clock.Pitch = value;
    }

    public bool Loop
    {
        get => m_clock.Loop;
        set => m_clock.Loop = value;
    }

    public void Play() => m_clock.Start();

    public void Pause() => m_clock.Pause();

    public void Stop() => m_clock.Stop();

    public void Close() => m_clock.Stop();
}
