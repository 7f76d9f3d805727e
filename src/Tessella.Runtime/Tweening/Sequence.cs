using Tessella.Runtime.Core;

namespace Tessella.Runtime.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line and played as one tween. Configure a tween (delay, loops,
/// ease) before adding it: its place on the time line is fixed when it is added. Callbacks run when the time
/// line passes them going forward. A looping sequence in <see cref="LoopMode.Restart"/> (or
/// <see cref="LoopMode.Incremental"/>) mode finishes each repetition, rewinds its tweens to their start values
/// and plays again; in <see cref="LoopMode.Yoyo"/> mode it plays its tweens backwards on every other repetition.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> m_items = [];
    private float m_lastAppendStart;
    private float m_clock = -1f;
    private int m_loop;

    public Sequence()
        : base(0f, null)
    {
        WithEase(Ease.Linear);
    }

    /// <summary>Places <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween, isAppend: true);

    /// <summary>Places <paramref name="tween"/> at the same time as the last appended or joined one.</summary>
    public Sequence Join(Tween tween) => Place(m_lastAppendStart, tween, isAppend: true);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(MathF.Max(time, 0f), tween, isAppend: false);

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(seconds, 0f);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        m_items.Add(new Item(MathF.Max(time, 0f), null, callback));
        return this;
    }

    protected override void Capture()
    {
    }

    protected override void Render(int loop, float eased)
    {
        float clock = eased * Duration;
        if (loop != m_loop)
        {
            if (LoopMode != LoopMode.Yoyo)
            {
                if (loop > m_loop)
                {
                    Drive(Duration);
                }

                Drive(0f);
            }

            m_loop = loop;
        }

        Drive(clock);
    }

    private Sequence Place(float start, Tween tween, bool isAppend)
    {
        if (tween.Parent is not null || tween.HasStarted || !tween.IsActive || tween == this)
        {
            EngineLog.LogError("A tween can join one sequence only, before it has started.");
            return this;
        }

        if (tween.Loops < 0)
        {
            EngineLog.LogError("A tween that loops for ever cannot be part of a sequence; it plays once.");
            tween.WithLoops(1, tween.LoopMode);
        }

        tween.Parent = this;
        m_items.Add(new Item(start, tween, null));
        if (isAppend)
        {
            m_lastAppendStart = start;
        }

        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    /// <summary>Moves the time line to <paramref name="clock"/>: forwards in order, backwards in reverse order.</summary>
    private void Drive(float clock)
    {
        if (clock >= m_clock)
        {
            for (int i = 0; i < m_items.Count && IsActive; i++)
            {
                DriveItem(m_items[i], clock, forward: true);
            }
        }
        else
        {
            for (int i = m_items.Count - 1; i >= 0 && IsActive; i--)
            {
                DriveItem(m_items[i], clock, forward: false);
            }
        }

        // Back at the beginning, callbacks at time 0 are due again.
        m_clock = clock <= 0f && clock < m_clock ? -1f : clock;
    }

    private void DriveItem(Item item, float clock, bool forward)
    {
        if (item.Tween is null)
        {
            if (forward && item.Time > m_clock && item.Time <= clock)
            {
                item.Callback!();
            }

            return;
        }

        Tween tween = item.Tween;
        if (!tween.IsActive)
        {
            return;
        }

        if (tween.IsTargetGone)
        {
            tween.Abandon();
            return;
        }

        // Forwards, a tween is due from its start time; backwards, every tween that has started is rewound.
        // A tween already where the clock puts it is left alone, so finished ones do not overwrite later ones.
        float local = clock - item.Time;
        bool due = forward ? local >= 0f : tween.HasStarted;
        if (due && !(tween.HasStarted && Math.Clamp(local, 0f, tween.TotalDuration) == tween.Elapsed))
        {
            tween.GoTo(local);
        }
    }

    private readonly record struct Item(float Time, Tween? Tween, Action? Callback);
}
