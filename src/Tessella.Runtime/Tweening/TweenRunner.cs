using Tessella.Runtime.Core;

namespace Tessella.Runtime.Tweening;

/// <summary>
/// Advances every running tween once per frame, after behaviours updated. One runner exists per engine,
/// made with it. Tweens created during a frame join in the next frame. The lists are reused, so a frame
/// allocates nothing. Tweens are also indexed by the object that owns their target (the target itself, or the
/// object of a component target), so killing by target does not scan every running tween.
/// </summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> m_running = new(64);
    private readonly List<Tween> m_arrivals = new(16);
    private readonly Dictionary<object, List<Tween>> m_byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tween> m_killing = new(16);

    public TweenRunner(Engine engine) => engine.AddFrameHook(FramePhase.AfterUpdate, Run);

    public static TweenRunner Current => Engine.Current.TweenRunner;

    /// <summary>Tweens running or joining next frame, ended ones not yet dropped included.</summary>
    public int Count => m_running.Count + m_arrivals.Count;

    public void Add(Tween tween)
    {
        tween.CreatedFrame = Time.frameCount;
        m_arrivals.Add(tween);
        Index(tween, tween.Target);
    }

    /// <summary>Moves a tween in the index when its target changes.</summary>
    public void Retarget(Tween tween, object? previous)
    {
        Unindex(tween, previous);
        Index(tween, tween.Target);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/> or, for an object, one of its components.</summary>
    public int Kill(object target, bool complete)
    {
        if (!m_byOwner.TryGetValue(OwnerOf(target)!, out List<Tween>? owned))
        {
            return 0;
        }

        m_killing.Clear();
        foreach (Tween tween in owned)
        {
            if (tween.IsActive && tween.Parent is null && (target is GameObject || tween.Target == target))
            {
                m_killing.Add(tween);
            }
        }

        foreach (Tween tween in m_killing)
        {
            tween.Kill(complete);
        }

        int killed = m_killing.Count;
        m_killing.Clear();
        return killed;
    }

    public void KillAll(bool complete)
    {
        KillIn(m_running, complete);
        KillIn(m_arrivals, complete);
    }

    private static void KillIn(List<Tween> tweens, bool complete)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                tween.Kill(complete);
            }
        }
    }

    private static object? OwnerOf(object? target) =>
        target is Component component && component.IsAttached ? component.gameObject : target;

    private void Index(Tween tween, object? target)
    {
        object? owner = OwnerOf(target);
        if (owner is null)
        {
            return;
        }

        if (!m_byOwner.TryGetValue(owner, out List<Tween>? owned))
        {
            owned = new List<Tween>(2);
            m_byOwner.Add(owner, owned);
        }

        owned.Add(tween);
    }

    private void Unindex(Tween tween, object? target)
    {
        object? owner = OwnerOf(target);
        if (owner is not null && m_byOwner.TryGetValue(owner, out List<Tween>? owned) && owned.Remove(tween) && owned.Count == 0)
        {
            m_byOwner.Remove(owner);
        }
    }

    private void Run()
    {
        if (m_running.Count == 0 && m_arrivals.Count == 0)
        {
            return;
        }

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
                Unindex(tween, tween.Target);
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
            else
            {
                Unindex(tween, tween.Target);
            }
        }

        m_running.RemoveRange(kept, m_running.Count - kept);
    }
}
