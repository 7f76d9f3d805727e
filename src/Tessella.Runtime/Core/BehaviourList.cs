/*
 * Keeps a growable array of behaviours and calls one per-frame method, picked by the constructor's
 * call value, on each in turn. A behaviour stores its own index in a slot field for that kind of
 * call, so Remove finds it without searching. Add and Remove may be called from inside Run:
 * additions wait for a later pass, and removals leave a null that Compact closes once the
 * outermost pass has ended.
 */
namespace Tessella.Runtime.Core;

/// <summary>
/// Behaviours receiving one kind of per-frame call, in registration order. Removal during a pass
/// leaves a hole that is compacted after the pass, so passes never allocate.
/// </summary>
internal sealed class BehaviourList(BehaviourCall call)
{
    private Behaviour?[] m_items = new Behaviour?[64];
    private int m_count;
    private int m_holes;
    /// <summary>
    /// Number of Run calls in progress; entries must not shift position while it is above zero.
    /// </summary>
    private int m_passDepth;

    public int Count => m_count - m_holes;

    public void Add(Behaviour behaviour)
    {
        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        SetSlot(behaviour, m_count);
        m_items[m_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = GetSlot(behaviour);
        // A negative slot means the behaviour is not in this list, which lets Engine.Disable call
        // Remove on all three lists without checking.
        if (slot < 0)
        {
            return;
        }

        m_items[slot] = null;
        SetSlot(behaviour, -1);
        m_holes++;
        if (m_passDepth == 0)
        {
            Compact();
        }
    }

    public void Run()
    {
        m_passDepth++;
        // Behaviours added during the pass land at or beyond this index, so they first run in a
        // later pass.
        int end = m_count;
        for (int i = 0; i < end; i++)
        {
            Behaviour? behaviour = m_items[i];
            if (behaviour is null)
            {
                continue;
            }

            try
            {
                Invoke(behaviour);
            }
            catch (Exception e)
            {
                EngineLog.LogError($"{call} of {behaviour.GetType().Name} on {behaviour.name} failed: {e}");
            }
        }

        m_passDepth--;
        if (m_passDepth == 0 && m_holes > 0)
        {
            Compact();
        }
    }

    private void Invoke(Behaviour behaviour)
    {
        switch (call)
        {
            case BehaviourCall.Update:
                behaviour.Update();
                break;
            case BehaviourCall.FixedUpdate:
                behaviour.FixedUpdate();
                break;
            default:
                behaviour.LateUpdate();
                break;
        }
    }

    /// <summary>
    /// Closes the holes in order and rewrites the slots: [A, null, C] becomes [A, C], C's slot goes
    /// from 2 to 1, and the leftover tail entry is cleared so the array keeps no stale reference.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < m_count; read++)
        {
            Behaviour? behaviour = m_items[read];
            if (behaviour is not null)
            {
                m_items[write] = behaviour;
                SetSlot(behaviour, write);
                write++;
            }
        }

        Array.Clear(m_items, write, m_count - write);
        m_count = write;
        m_holes = 0;
    }

    private int GetSlot(Behaviour behaviour) => call switch
    {
        BehaviourCall.Update => behaviour.m_updateSlot,
        BehaviourCall.FixedUpdate => behaviour.m_fixedSlot,
        _ => behaviour.m_lateSlot,
    };

    private void SetSlot(Behaviour behaviour, int slot)
    {
        switch (call)
        {
            case BehaviourCall.Update:
                behaviour.m_updateSlot = slot;
                break;
            case BehaviourCall.FixedUpdate:
                behaviour.m_fixedSlot = slot;
                break;
            default:
                behaviour.m_lateSlot = slot;
                break;
        }
    }
}

internal enum BehaviourCall
{
    Update,
    FixedUpdate,
    LateUpdate,
}
