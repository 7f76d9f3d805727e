namespace Tessella.Runtime.Tweening;

/// <summary>
/// Advances every running tween once per frame, after behaviours updated. One runner exists per engine,
/// made on first use. Tweens created during a frame join in the next frame. The lists are reused, so a frame
/// allocates nothing.
/// </summary>
internal sealed class TweenRunner
{
    private static TweenRunner? s_current;

    private readonly Engine m_engine;
    private readonly List<Tween> m_running = new(64);
    private readonly List<Tween> m_arrivals = new(16);

    private TweenRunner(Engine engine)
    {
        m_engine = engine;
        engine.AddFrameHook(FramePhase.AfterUpdate, Run);
    }

    public static TweenRunner Current
    {
        get
        {
            Engine engine = Engine.Current;
            if (s_current is null || s_current.m_engine != engine)
            {
                s_current = new TweenRunner(engine);
            }

            return s_current;
        }
    }

    public void Add(Tween tween)
    {
        tween.CreatedFrame = Time.frameCount;
        m_arrivals.Add(tween);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/> or, for an object, one of its components.</summary>
    public int Kill(object target, bool complete)
    {
        int killed = KillIn(m_running, target, complete);
        return killed + KillIn(m_arrivals, target, complete);
    }

    public void KillAll(bool complete)
    {
        KillIn(m_running, null, complete);
        KillIn(m_arrivals, null, complete);
    }

    private static int KillIn(List<Tween> tweens, object? target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Parent is null && (target is null || Targets(tween, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static bool Targets(Tween tween, object target) =>
        tween.Target == target
        || (target is GameObject owner && tween.Target is Component component && component.IsAttached && component.gameObject == owner);

    private void Run()
    {
        PromoteArrivals();
        for (int i = 0; i < m_running.Count; i++)
        {
            Tween tween = m_running[i];
            if (tween.IsActive && tween.Parent is null)
            {
                Advance(tween);
            }
        }

        RemoveEnded();
    }

    private static void Advance(Tween tween)
    {
        if (tween.IsTargetGone)
        {
            tween.Abandon();
            return;
        }

        try
        {
            tween.Tick();
        }
        catch (Exception e)
        {
            EngineLog.LogError($"A tween failed and was stopped: {e}");
            tween.Abandon();
        }
    }

    private void PromoteArrivals()
    {
        int frame = Time.frameCount;
        int kept = 0;
        for (int i = 0; i < m_arrivals.Count; i++)
        {
            Tween tween = m_arrivals[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            if (tween.CreatedFrame < frame)
            {
                m_running.Add(tween);
            }
            else
            {
                m_arrivals[kept++] = tween;
            }
        }

        m_arrivals.RemoveRange(kept, m_arrivals.Count - kept);
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < m_running.Count; i++)
        {
            Tween tween = m_running[i];
            if (tween.IsActive && tween.Parent is null)
            {
                m_running[kept++] = tween;
            }
        }

        m_running.RemoveRange(kept, m_running.Count - kept);
    }
}
