namespace Tessella.Runtime.Audio;

/// <summary>
/// The installed audio device (headless unless a host installs its own); every engine updates it at the end of
/// each frame.
/// </summary>
public static class AudioOutput
{
    public static IAudioDevice Device { get; private set; } = new HeadlessAudioDevice();

    /// <summary>Makes <paramref name="device"/> play every voice opened from now on.</summary>
    public static void Install(IAudioDevice device) => Device = device;

    internal static void Update() => Device.Update();
}
