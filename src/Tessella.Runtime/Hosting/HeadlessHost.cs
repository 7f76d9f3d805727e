using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Runtime.Hosting;

/// <summary>
/// Runs the game without a window or audio device on a manual clock: every frame advances exactly
/// <see cref="FrameTime"/> seconds of real time, through the same <see cref="FrameProtocol"/> as the desktop's
/// window, with nothing to draw and nothing to wait for. Input is queued by the caller (<c>Input.Queue*</c>)
/// before a step. Scene loads complete deterministically on the next frame.
/// Screen captures write an image of one colour (<see cref="SolidColorScreenCapture"/>), as nothing is drawn.
/// Nothing reaches outside the process: advertising offers breaks (<see cref="BreakAdvertising"/>, no network)
/// and every other platform service is not available, unless the caller's set-up installed one.
/// </summary>
public sealed class HeadlessHost : IFrameHost
{
    private readonly FrameProtocol m_frame;

    private HeadlessHost(Engine engine, float frameTime)
    {
        Engine = engine;
        FrameTime = frameTime;
        m_frame = new FrameProtocol(engine, this);
    }

    public Engine Engine { get; }

    public float FrameTime { get; }

    /// <summary>
    /// Creates a fresh engine over the resources under <paramref name="resourceRoot"/> (the shipped folder when
    /// none is given), current on this flow; opens <paramref name="firstScene"/> when given.
    /// </summary>
    /// <param name="setUp">
    /// Runs on the fresh engine before the host installs anything: the caller's own device facts, services and log
    /// listeners, which the host leaves in place.
    /// </param>
    public static HeadlessHost Start(string? firstScene = null, float frameTime = 1f / 60f, string? resourceRoot = null, Action<Engine>? setUp = null) =>
        Start(new ResourceFolders(resourceRoot ?? Resources.DEFAULT_ROOT), firstScene, frameTime, setUp);

    /// <summary>Creates a fresh engine over resource folders laid over one another, as <see cref="Start(string?, float, string?, Action{Engine}?)"/> does.</summary>
    public static HeadlessHost Start(ResourceFolders resources, string? firstScene = null, float frameTime = 1f / 60f, Action<Engine>? setUp = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        var host = new HeadlessHost(Engine.Create(resources), frameTime);
        setUp?.Invoke(host.Engine);
        host.Engine.SceneManager.LoadSynchronously = true;
        ScreenCapture.Current = new SolidColorScreenCapture(host.Engine);
        PlatformServices.InstallWhereMissing(new BreakAdvertising(), new AbsentService("the headless host has no such service"));
        if (firstScene is not null && !host.Engine.SceneManager.OpenNow(firstScene))
        {
            EngineLog.LogError($"First scene '{firstScene}' could not be opened.");
        }

        return host;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_frame.Step(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds)
    {
        float end = Time.unscaledTime + seconds - (FrameTime * 0.5f);
        while (Time.unscaledTime < end)
        {
            m_frame.Step(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="timeoutSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        float end = Time.unscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Time.unscaledTime >= end)
            {
                return false;
            }

            m_frame.Step(FrameTime);
        }

        return true;
    }

    // The callers queue their input before a step; there is no picture to paint and no clock to wait for.
    void IFrameHost.QueueInput()
    {
    }

    bool IFrameHost.WantsPicture => false;

    void IFrameHost.Draw()
    {
    }

    void IFrameHost.Rest()
    {
    }
}
