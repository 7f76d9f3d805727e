using Tessella.Runtime.Core;

namespace Tessella.Runtime.Audio;

/// <summary>
/// The current engine's audio device (headless unless a host installs its own); every engine updates its own at
/// the end of each frame.
/// </summary>
public static class AudioOutput
{
    private static readonly EngineLocal<IAudioDevice> s_device = new(static () => new HeadlessAudioDevice());

    public static IAudioDevice Device => s_device.Value;

    /// <summary>Makes <paramref name="device"/> play every voice the current engine opens from now on.</summary>
    public static void Install(IAudioDevice device) => s_device.Value = device;

    internal static void Update() => Device.Update();
}
