using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;

namespace Corvel.Tween;

/// <summary>
/// A component that animates one value of its object from a start to an end value over a duration, after a
/// delay, shaped by an ease and repeated by a loop style. It advances once per frame (or per fixed step) while
/// enabled; disabling it keeps its position in the tween, and the next enable waits for the delay again.
/// </summary>
public abstract class Tweener : Behaviour
{
    public enum Type
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    public enum LoopStyle
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    private const float HALF_PI = 1.5707964f;
    private const float TWO_PI = 6.2831855f;
    private const float INSTANT_RATE = 1000f;

    [SerializeField] internal bool m_playAtStart;
    [SerializeField] internal Type m_easeType = Type.Linear;
    [SerializeField] internal LoopStyle m_loopStyle = LoopStyle.Once;
    [SerializeField] internal bool m_useFixedUpdate;
    [SerializeField] internal bool m_ignoreTimeScale;
    [SerializeField] internal float m_delay;
    [SerializeField] internal float m_duration = 1f;
    [SerializeField] internal bool m_steeperCurves;
    [SerializeField] internal int m_tweenGroup;
    [SerializeField] internal bool m_ignoreDelayAtReverse;

    protected Transform? m_transform;

    private bool m_started;
    private float m_startTime;
    private float m_curDuration;
    private float m_amountPerDelta = INSTANT_RATE;
    private float m_factor;

    /// <summary>Set when code switched the tweener on before its creation step, which then leaves it on.</summary>
    private bool m_enabledByCode;

    /// <summary>Raised when a <see cref="LoopStyle.Once"/> tween reaches its end.</summary>
    public event Action? OnFinishEvent;

    /// <summary>The position in the tween, 0 to 1.</summary>
    public float TweenFactor
    {
        get => m_factor;
        set => m_factor = Math.Clamp(value, 0f, 1f);
    }

    public PlayDirection direction => m_amountPerDelta < 0f ? PlayDirection.Reverse : PlayDirection.Forward;

    /// <summary>The signed change of the factor per second; its sign is the play direction.</summary>
    public float AmountPerDelta
    {
        get
        {
            if (IsInstant)
            {
                return INSTANT_RATE;
            }

            if (!MathUtil.Approximately(m_curDuration, m_duration))
            {
                m_curDuration = m_duration;
                m_amountPerDelta = MathF.Abs(1f / m_duration) * (m_amountPerDelta < 0f ? -1f : 1f);
            }

            return m_amountPerDelta;
        }
    }

    /// <summary>The own transform, cached on first use.</summary>
    protected Transform CachedTransform => m_transform ??= transform;

    private bool IsInstant => MathUtil.Approximately(m_duration, 0f);

    /// <summary>
    /// Finds the first <typeparamref name="T"/> of group 0 on <paramref name="go"/> (adding one if there is none)
    /// and starts it from the beginning: factor 0, the given duration and delay, played once forward.
    /// </summary>
    public static T? Begin<T>(GameObject? go, float duration, float delay = 0f)
        where T : Tweener, new()
    {
        if (!EngineObject.Alive(go))
        {
            Log.Error("Unable to add " + typeof(T).Name + " to " + (go?.name ?? "a missing object"));
            return null;
        }

        T tweener = FindGroupZero<T>(go!) ?? go!.AddComponent<T>();
        tweener.m_started = false;
        tweener.m_factor = 0f;
        tweener.m_duration = duration;
        tweener.m_curDuration = duration;
        tweener.m_delay = delay;
        tweener.m_amountPerDelta = duration > 0f ? MathF.Abs(1f / duration) : INSTANT_RATE;
        tweener.m_loopStyle = LoopStyle.Once;
        tweener.SwitchOn();
        return tweener;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays from the beginning of <paramref name="forward"/>'s direction, advancing at once.</summary>
    public virtual void Play(bool forward)
    {
        SetDirection(forward);
        ResetToBeginning();
        if (!enabled)
        {
            SwitchOn();
            m_started = false;
        }

        Advance();
    }

    /// <summary>Turns a tween that has left its start back; plays one at its start forward.</summary>
    public void Toggle()
    {
        SetDirection(m_factor > 0f ? direction == PlayDirection.Reverse : true);
        SwitchOn();
    }

    public void ResetToBeginning()
    {
        m_started = false;
        m_factor = m_amountPerDelta < 0f ? 1f : 0f;
        Sample(m_factor, false);
    }

    public void AddOnFinished(Action callback) => OnFinishEvent += callback;

    /// <summary>Removes every listener with the same target and method as <paramref name="callback"/>.</summary>
    public void RemoveOnFinished(Action callback)
    {
        if (OnFinishEvent is null)
        {
            return;
        }

        foreach (Delegate listener in OnFinishEvent.GetInvocationList())
        {
            if (listener.Target == callback.Target && listener.Method == callback.Method)
            {
                OnFinishEvent -= (Action)listener;
            }
        }
    }

    /// <summary>Applies the ease to <paramref name="factor"/> and shows the result.</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(Eased(Math.Clamp(factor, 0f, 1f)), isFinished);

    public virtual void OnFinish() => OnFinishEvent?.Invoke();

    /// <summary>Whether reaching the end raises the finish event.</summary>
    public virtual bool IsFinish() => true;

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    /// <summary>Shows the tween at eased position <paramref name="factor"/> (0 start, 1 end).</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void Awake()
    {
        m_transform = transform;
        if (!m_enabledByCode)
        {
            enabled = m_playAtStart;
        }
    }

    protected override void Start() => Advance();

    protected override void Update()
    {
        if (!m_useFixedUpdate)
        {
            Advance();
        }
    }

    protected override void FixedUpdate()
    {
        if (m_useFixedUpdate)
        {
            Advance();
        }
    }

    protected override void OnDisable() => m_started = false;

    private static T? FindGroupZero<T>(GameObject go)
        where T : Tweener
    {
        T? first = go.GetComponent<T>();
        if (first is null || first.m_tweenGroup == 0)
        {
            return first;
        }

        foreach (T tweener in go.GetComponents<T>())
        {
            if (tweener.m_tweenGroup == 0)
            {
                return tweener;
            }
        }

        return null;
    }

    /// <summary>A tween begun with a duration of 0 or less shows its end at once, as finished, and stops.</summary>
    protected void EndAtOnceWhenInstant(float duration)
    {
        if (duration <= 0f)
        {
            Sample(1f, true);
            enabled = false;
        }
    }

    /// <summary>Enables the tweener from code.</summary>
    protected void SwitchOn()
    {
        m_enabledByCode = true;
        enabled = true;
    }

    private void SetDirection(bool forward)
    {
        float rate = MathF.Abs(AmountPerDelta);
        m_amountPerDelta = forward ? rate : -rate;
    }

    /// <summary>One step of the tween on its clock.</summary>
    private void Advance()
    {
        // Real time only per frame; fixed steps and scaled frames use game time (fixedTime is the frame's time outside fixed steps).
        bool realTime = m_ignoreTimeScale && !m_useFixedUpdate;
        float delta = realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        float now = realTime ? Time.unscaledTime : Time.fixedTime;
        if (!m_started)
        {
            m_started = true;
            float delay = m_amountPerDelta < 0f && m_ignoreDelayAtReverse ? 0f : m_delay;
            m_startTime = now + delay;
            delta = 0f;
        }

        if (now < m_startTime)
        {
            return;
        }

        // An instant tween jumps a whole tween's length in its direction.
        m_factor += IsInstant ? (m_amountPerDelta < 0f ? -1f : 1f) : delta * AmountPerDelta;
        switch (m_loopStyle)
        {
            case LoopStyle.Loop:
                // Wraps both ways, so a loop played in reverse keeps looping.
                if (m_factor > 1f || m_factor < 0f)
                {
                    m_factor -= MathF.Floor(m_factor);
                }

                Sample(m_factor, false);
                break;
            case LoopStyle.PingPong:
                if (m_factor > 1f)
                {
                    m_factor = 1f - (m_factor - MathF.Floor(m_factor));
                    m_amountPerDelta = -m_amountPerDelta;
                }
                else if (m_factor < 0f)
                {
                    m_factor = -m_factor;
                    m_factor -= MathF.Floor(m_factor);
                    m_amountPerDelta = -m_amountPerDelta;
                }

                Sample(m_factor, false);
                break;
            default:
                if (IsInstant || m_factor > 1f || m_factor < 0f)
                {
                    m_factor = Math.Clamp(m_factor, 0f, 1f);
                    Sample(m_factor, true);
                    enabled = false;
                    if (IsFinish())
                    {
                        OnFinish();
                    }
                }
                else
                {
                    Sample(m_factor, false);
                }

                break;
        }
    }

    private float Eased(float v)
    {
        switch (m_easeType)
        {
            case Type.EaseIn:
                v = 1f - MathF.Sin((1f - v) * HALF_PI);
                return m_steeperCurves ? v * v : v;
            case Type.EaseOut:
                v = MathF.Sin(v * HALF_PI);
                return m_steeperCurves ? 1f - ((1f - v) * (1f - v)) : v;
            case Type.EaseInOut:
                v -= MathF.Sin(TWO_PI * v) / TWO_PI;
                if (!m_steeperCurves)
                {
                    return v;
                }

                float w = (2f * v) - 1f;
                float sign = w < 0f ? -1f : 1f;
                float bent = 1f - MathF.Abs(w);
                return (sign * (1f - (bent * bent)) * 0.5f) + 0.5f;
            // The names are the other way round from the runtime's: BounceIn bounces on arrival.
            case Type.BounceIn:
                return EaseCurves.Evaluate(Ease.OutBounce, v);
            case Type.BounceOut:
                return EaseCurves.Evaluate(Ease.InBounce, v);
            default:
                return v;
        }
    }
}
