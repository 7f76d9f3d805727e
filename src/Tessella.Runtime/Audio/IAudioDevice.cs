using Tessella.Runtime.Assets;

namespace Tessella.Runtime.Audio;

/// <summary>
/// What a host provides to play sound: voices opened per clip. Positions are kept on the engine's unscaled
/// clock, so playback follows real time and is not paused by the game's time scale.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Opens a stopped voice for the clip, at position 0, volume 1, pitch 1, not looping.</summary>
    IAudioVoice OpenVoice(AudioClip clip);

    /// <summary>Called once a frame by the runtime.</summary>
    void Update();
}
