namespace Tessella.Runtime;

/// <summary>
/// The installed audio device (headless unless a host installs its own) and its per-frame update,
/// hooked into the current engine when the first audio source becomes active in it.
/// </summary>
public static class AudioOutput
{
    private static Engine? s_hookedEngine;

    public static IAudioDevice Device { get; private set; } = new HeadlessAudioDevice();

    /// <summary>Makes <paramref name="device"/> play every voice opened from now on.</summary>
    public static void Install(IAudioDevice device) => Device = device;

    internal static void EnsureUpdated()
    {
        Engine engine = Engine.Current;
        if (s_hookedEngine != engine)
        {
            s_hookedEngine = engine;
            engine.AddFrameHook(FramePhase.EndOfFrame, static () => Device.Update());
        }
    }
}
