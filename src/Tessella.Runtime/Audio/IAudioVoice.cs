using Tessella.Runtime.Assets;

namespace Tessella.Runtime.Audio;

/// <summary>One playing (or ready) instance of a clip on an audio device.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), a pause or a stop.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Playback position in seconds; a looping voice wraps at the clip's length, an ended one reads 0.</summary>
    float Position { get; set; }

    float Volume { get; set; }

    /// <summary>Playback rate: 1 is normal speed.</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>Starts from the current position, or resumes when paused.</summary>
    void Play();

    void Pause();

    /// <summary>Stops and rewinds to the start.</summary>
    void Stop();

    /// <summary>Stops and releases the voice; it is not used again.</summary>
    void Close();
}
