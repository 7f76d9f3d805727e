using Tessella.Runtime.Assets;

namespace Tessella.Runtime.Audio;

/// <summary>An audio device without output: voices keep their playing state and position on the clock only.</summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    public IAudioVoice OpenVoice(AudioClip clip) => new HeadlessVoice(clip);

    public void Update()
    {
    }
}
