namespace Tessella.Runtime.Core;

/// <summary>
/// The frame clock. Game time is scaled by <see cref="timeScale"/> (0 pauses it); unscaled time is real time.
/// Fixed steps of <see cref="fixedDeltaTime"/> (1/60 s) run on game time, so none runs while paused.
/// Inside a fixed step, <see cref="deltaTime"/> answers the fixed step.
/// </summary>
public static class Time
{
    public const float FIXED_STEP = 1f / 60f;

    /// <summary>The longest stretch of game time one frame may advance.</summary>
    public const float MAXIMUM_DELTA_TIME = 1f / 3f;

    private static float s_deltaTime;
    private static float s_fixedTime;

    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : s_deltaTime;

    public static float unscaledDeltaTime { get; private set; }

    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    public static float fixedTime => inFixedTimeStep ? s_fixedTime : time;

    public static float fixedDeltaTime { get; set; } = FIXED_STEP;

    public static float timeScale { get; set; } = 1f;

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; private set; }

    /// <summary>Real seconds since the engine started, as of the current frame.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    /// <summary>Target frames per second; the desktop host honours it, headless ignores it.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Vertical blanks per frame; the desktop host honours it.</summary>
    public static int vSyncCount { get; set; } = 1;

    internal static void Reset()
    {
        s_deltaTime = 0f;
        s_fixedTime = 0f;
        unscaledDeltaTime = 0f;
        time = 0f;
        unscaledTime = 0f;
        fixedDeltaTime = FIXED_STEP;
        timeScale = 1f;
        frameCount = 0;
        inFixedTimeStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        s_deltaTime = MathF.Min(unscaledDelta, MAXIMUM_DELTA_TIME) * MathF.Max(timeScale, 0f);
        time += s_deltaTime;
    }

    internal static void EnterFixedStep(float fixedTimeNow)
    {
        s_fixedTime = fixedTimeNow;
        inFixedTimeStep = true;
    }

    internal static void LeaveFixedStep() => inFixedTimeStep = false;
}
