using Tessella.Runtime.Audio;

namespace Tessella.Desktop;

/// <summary>A voice of the MonoGame device, kept going by the device once a frame.</summary>
internal interface IDeviceVoice : IAudioVoice
{
    void Update();
}
