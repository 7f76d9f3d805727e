namespace Tessella.Runtime.Core;

/// <summary>The current engine's frame clock (<see cref="FrameClock"/>).</summary>
public static class Time
{
    public const float FIXED_STEP = 1f / 60f;

    /// <summary>The longest stretch of game time one frame may advance.</summary>
    public const float MAXIMUM_DELTA_TIME = 1f / 3f;

    public static float deltaTime => Clock.deltaTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float time => Clock.time;

    public static float unscaledTime => Clock.unscaledTime;

    public static float fixedTime => Clock.fixedTime;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    public static int frameCount => Clock.frameCount;

    public static bool inFixedTimeStep => Clock.inFixedTimeStep;

    /// <summary>Real seconds since the engine started, as of the current frame.</summary>
    public static float realtimeSinceStartup => Clock.unscaledTime;

    /// <summary>Target frames per second; the desktop host honours it, headless ignores it.</summary>
    public static int targetFrameRate
    {
        get => Clock.targetFrameRate;
        set => Clock.targetFrameRate = value;
    }

    /// <summary>Vertical blanks per frame; the desktop host honours it.</summary>
    public static int vSyncCount
    {
        get => Clock.vSyncCount;
        set => Clock.vSyncCount = value;
    }

    private static FrameClock Clock => Engine.Current.Clock;
}
