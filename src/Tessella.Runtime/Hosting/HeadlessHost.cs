using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Runtime.Hosting;

/// <summary>
/// Runs the game without a window or audio device on a manual clock: every frame advances exactly
/// <see cref="FrameTime"/> seconds of real time. Scene loads complete deterministically on the next frame.
/// Screen captures write an image of one colour (<see cref="SolidColorScreenCapture"/>), as nothing is drawn.
/// Nothing reaches outside the process: advertising offers breaks (<see cref="BreakAdvertising"/>, no network)
/// and every other platform service is not available, unless one was installed before the host started.
/// </summary>
public sealed class HeadlessHost
{
    private HeadlessHost(Engine engine, float frameTime)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    public float FrameTime { get; }

    /// <summary>
    /// Creates a fresh engine over the resources under <paramref name="resourceRoot"/> (the shipped folder when
    /// none is given); opens <paramref name="firstScene"/> when given.
    /// </summary>
    public static HeadlessHost Start(string? firstScene = null, float frameTime = 1f / 60f, string? resourceRoot = null) =>
        Start(new ResourceFolders(resourceRoot ?? Resources.DEFAULT_ROOT), firstScene, frameTime);

    /// <summary>Creates a fresh engine over resource folders laid over one another; opens <paramref name="firstScene"/> when given.</summary>
    public static HeadlessHost Start(ResourceFolders resources, string? firstScene = null, float frameTime = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        var host = new HeadlessHost(Engine.Create(resources), frameTime);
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
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds)
    {
        float end = Time.unscaledTime + seconds - (FrameTime * 0.5f);
        while (Time.unscaledTime < end)
        {
            Engine.Step(FrameTime);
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

            Engine.Step(FrameTime);
        }

        return true;
    }
}
