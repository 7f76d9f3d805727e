using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;

namespace Tessella.Tests.Support;

/// <summary>A headless device that remembers every voice it opened, to see which clips were played at what volume.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly HeadlessAudioDevice m_headless = new();

    public List<IAudioVoice> Opened { get; } = [];

    public IAudioVoice OpenVoice(AudioClip clip)
    {
        IAudioVoice voice = m_headless.OpenVoice(clip);
        Opened.Add(voice);
        return voice;
    }

    public void Update()
    {
    }
}
