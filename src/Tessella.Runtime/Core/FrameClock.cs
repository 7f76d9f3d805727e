namespace Tessella.Runtime.Core;

/// <summary>
/// One engine's frame clock, read through <see cref="Time"/>. Game time is scaled by <see cref="timeScale"/>
/// (0 pauses it); unscaled time is real time. Fixed steps of <see cref="fixedDeltaTime"/> run on game time, so
/// none runs while paused. Inside a fixed step, <see cref="deltaTime"/> answers the fixed step.
/// </summary>
public sealed class FrameClock
{
    private float m_deltaTime;
    private float m_fixedTime;

    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : m_deltaTime;

    public float unscaledDeltaTime { get; private set; }

    public float time { get; private set; }

    public float unscaledTime { get; private set; }

    public float fixedTime => inFixedTimeStep ? m_fixedTime : time;

    public float fixedDeltaTime { get; set; } = Time.FIXED_STEP;

    public float timeScale { get; set; } = 1f;

    public int frameCount { get; private set; }

    public bool inFixedTimeStep { get; private set; }

    /// <summary>Target frames per second; the desktop host honours it, headless ignores it.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Vertical blanks per frame; the desktop host honours it.</summary>
    public int vSyncCount { get; set; } = 1;

    internal void BeginFrame(float unscaledDelta)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        m_deltaTime = MathF.Min(unscaledDelta, Time.MAXIMUM_DELTA_TIME) * MathF.Max(timeScale, 0f);
        time += m_deltaTime;
    }

    internal void EnterFixedStep(float fixedTimeNow)
    {
        m_fixedTime = fixedTimeNow;
        inFixedTimeStep = true;
    }

    internal void LeaveFixedStep() => inFixedTimeStep = false;
}
