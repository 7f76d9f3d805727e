/*
 * Keeps an ordered, duplicate-free list of roots and records a hierarchy change only when a call
 * altered it; callers set obj.Scene themselves, and must copy the live RootObjects before a loop
 * that removes roots.
 */
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> m_roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<GameObject> RootObjects => m_roots;

    internal void AddRoot(GameObject obj)
    {
        if (!m_roots.Contains(obj))
        {
            m_roots.Add(obj);
            ChangeRecord.Hierarchy(obj);
        }
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (m_roots.Remove(obj))
        {
            ChangeRecord.Hierarchy(obj);
        }
    }

    internal int RootIndexOf(GameObject obj) => m_roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        int from = m_roots.IndexOf(obj);
        if (from >= 0)
        {
            m_roots.RemoveAt(from);
        }

        // The index counts after the removal: with A, B, C, moving A to 2 gives B, C, A. An absent
        // object is inserted and recorded, as from is -1.
        int to = Math.Clamp(index, 0, m_roots.Count);
        m_roots.Insert(to, obj);
        if (to != from)
        {
            ChangeRecord.Hierarchy(obj);
        }
    }

    public override string ToString() => Name;
}
