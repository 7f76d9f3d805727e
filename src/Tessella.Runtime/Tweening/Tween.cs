using Tessella.Runtime.Core;

namespace Tessella.Runtime.Tweening;

/// <summary>
/// A value animated over time: an optional delay, then one or more repetitions of <see cref="Duration"/>
/// seconds shaped by an <see cref="Ease"/>. A tween starts advancing in the frame after it was created and
/// reads its start value when its delay has passed. A finished or killed tween is discarded; build a new one
/// to play again. A tween whose animated or target object is destroyed stops without calling back.
/// </summary>
public abstract class Tween
{
    public const int INFINITE_LOOPS = -1;

    /// <summary>Summed frame times fall short of round figures; this close to the end counts as the end.</summary>
    private const float END_TOLERANCE = 1e-5f;

    private readonly EngineObject? m_animated;
    private object? m_target;
    private Action? m_onStart;
    private Action? m_onUpdate;
    private Action? m_onComplete;
    private Action? m_onKill;
    private float m_position;
    private bool m_started;
    private bool m_reachedEnd;
    private bool m_killed;
    private bool m_paused;

    protected Tween(float duration, EngineObject? animated)
    {
        Duration = MathF.Max(duration, 0f);
        m_animated = animated;
        m_target = animated;
        TweenRunner.Current.Add(this);
    }

    /// <summary>Seconds of one repetition.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds to wait before the first repetition.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of repetitions, or <see cref="INFINITE_LOOPS"/>.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public Ease Ease { get; private set; } = Tweens.DefaultEase;

    /// <summary>Advances on real time, so it runs while the time scale is 0.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>The object the tween is killed by (<see cref="Tweens.Kill"/>); by default the animated object.</summary>
    public object? Target => m_target;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => m_position;

    /// <summary>Delay plus all repetitions; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => !m_killed;

    public bool IsPlaying => !m_killed && !m_paused;

    internal Sequence? Parent { get; set; }

    internal int CreatedFrame { get; set; }

    internal bool HasStarted => m_started;

    internal bool IsTargetGone =>
        (m_animated is not null && m_animated.IsDestroyed) || (m_target is EngineObject target && target.IsDestroyed);

    public Tween WithEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween WithDelay(float seconds)
    {
        Delay = MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Repeats <paramref name="count"/> times in all (<see cref="INFINITE_LOOPS"/> for ever).</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count < 0 ? INFINITE_LOOPS : Math.Max(count, 1);
        LoopMode = mode;
        return this;
    }

    public Tween UseUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    public Tween WithTarget(object? target)
    {
        object? previous = m_target;
        m_target = target;
        TweenRunner.Current.Retarget(this, previous);
        return this;
    }

    /// <summary>Called once, when the delay has passed and the start value has been read.</summary>
    public Tween OnStart(Action callback)
    {
        m_onStart += callback;
        return this;
    }

    /// <summary>Called after every change of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        m_onUpdate += callback;
        return this;
    }

    /// <summary>Called when the last repetition ends (also through <see cref="Complete"/>).</summary>
    public Tween OnComplete(Action callback)
    {
        m_onComplete += callback;
        return this;
    }

    /// <summary>Called when the tween ends, by finishing or by being killed.</summary>
    public Tween OnKill(Action callback)
    {
        m_onKill += callback;
        return this;
    }

    public void Pause() => m_paused = true;

    public void Play() => m_paused = false;

    /// <summary>Goes back to the beginning (start values, delay again) and plays.</summary>
    public void Restart()
    {
        if (m_killed)
        {
            return;
        }

        m_paused = false;
        GoTo(0f);
    }

    /// <summary>Jumps to the end; an endless loop ends with the repetition under way.</summary>
    public void Complete()
    {
        if (m_killed)
        {
            return;
        }

        if (Loops < 0)
        {
            Loops = Duration > 0f ? (int)MathF.Floor(MathF.Max(m_position - Delay, 0f) / Duration) + 1 : 1;
        }

        GoTo(TotalDuration);
    }

    /// <summary>Stops the tween where it is, or at its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (m_killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        End();
    }

    /// <summary>Stops without any callback (the animated object is gone).</summary>
    internal void Abandon() => m_killed = true;

    /// <summary>One frame's advance.</summary>
    internal void Tick()
    {
        if (m_paused)
        {
            return;
        }

        GoTo(m_position + (UsesUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime));
    }

    /// <summary>Shows the tween at <paramref name="position"/> seconds from its beginning (delay included).</summary>
    internal void GoTo(float position)
    {
        float total = TotalDuration;
        position = total - position < END_TOLERANCE ? total : MathF.Max(position, 0f);
        m_position = position;
        if (position < Delay)
        {
            if (m_started)
            {
                Render(0, EaseCurves.Evaluate(Ease, 0f));
            }

            m_reachedEnd = false;
            return;
        }

        if (!m_started)
        {
            m_started = true;
            Capture();
            m_onStart?.Invoke();
            if (m_killed)
            {
                return;
            }
        }

        (int loop, float progress) = Locate(position - Delay);
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1)
        {
            progress = 1f - progress;
        }

        Render(loop, EaseCurves.Evaluate(Ease, progress));
        m_onUpdate?.Invoke();
        if (position < total)
        {
            m_reachedEnd = false;
        }
        else if (!m_reachedEnd)
        {
            m_reachedEnd = true;
            m_onComplete?.Invoke();
            if (Parent is null)
            {
                End();
            }
        }
    }

    /// <summary>Reads the start value(s).</summary>
    protected abstract void Capture();

    /// <summary>Shows repetition <paramref name="loop"/> at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    protected abstract void Render(int loop, float eased);

    private (int Loop, float Progress) Locate(float played)
    {
        int lastLoop = Loops < 0 ? int.MaxValue : Loops - 1;
        if (Duration <= 0f)
        {
            return (Loops < 0 ? 0 : lastLoop, 1f);
        }

        float repetitions = played / Duration;
        if (repetitions >= lastLoop + 1f)
        {
            return (lastLoop, 1f);
        }

        int loop = (int)MathF.Floor(repetitions);
        return (loop, Math.Clamp(repetitions - loop, 0f, 1f));
    }

    private void End()
    {
        if (m_killed)
        {
            return;
        }

        m_killed = true;
        m_onKill?.Invoke();
    }
}
