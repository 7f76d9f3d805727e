using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// What changed on screen between two painted frames, as world rectangles: a command that appeared, vanished,
/// moved, resized, changed colour or clip, whose graphic changed anything drawn (its picture stamp moved), or that
/// now draws before a command it used to follow, damages where it was and where it is. Commands are matched by
/// their graphic. Keeps each command's bounds for the painter, which draws only the commands that meet a region.
/// Reuses its storage, so comparing frames of a settled screen allocates nothing.
/// </summary>
public sealed class FrameDamage
{
    private Entry[] m_previous = new Entry[256];
    private Entry[] m_current = new Entry[256];
    private int m_previousCount;
    private Rect[] m_bounds = new Rect[256];
    private readonly List<Rect> m_regions = new(32);
    private readonly Dictionary<Graphic, int> m_previousIndex = new(256, ReferenceEqualityComparer.Instance);

    /// <summary>The next comparison counts everything as damaged: nothing was compared yet, or a graphic was drawn twice.</summary>
    private bool m_nextWhole = true;

    /// <summary>Everything must be painted: the first frame, or one compared as a whole.</summary>
    public bool Whole { get; private set; }

    /// <summary>The changed world rectangles of the last comparison (overlapping, unmerged).</summary>
    public IReadOnlyList<Rect> Regions => m_regions;

    /// <summary>The world bounds of each command of the last compared list, in its order.</summary>
    public ReadOnlySpan<Rect> Bounds => m_bounds.AsSpan(0, m_previousCount);

    /// <summary>
    /// Compares <paramref name="list"/> with the list compared before it; with <paramref name="whole"/> (a new
    /// view, a changed camera) everything counts as damaged, and the list becomes the base of the next comparison.
    /// </summary>
    public void Compare(DrawList list, bool whole)
    {
        m_regions.Clear();
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        if (m_current.Length < commands.Length)
        {
            int size = Math.Max(commands.Length, m_current.Length * 2);
            Array.Resize(ref m_current, size);
            Array.Resize(ref m_bounds, size);
        }

        Whole = whole || m_nextWhole;
        int latestMatch = -1;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand command = ref commands[i];
            var entry = new Entry(command, DrawBounds.Of(command));
            m_current[i] = entry;
            m_bounds[i] = entry.Bounds;
            if (Whole)
            {
                continue;
            }

            if (!m_previousIndex.Remove(command.Graphic, out int before))
            {
                Damage(entry.Bounds);
                continue;
            }

            ref readonly Entry previous = ref m_previous[before];
            if (before < latestMatch || !previous.SameAs(entry))
            {
                Damage(entry.Bounds);
                if (previous.Bounds != entry.Bounds)
                {
                    Damage(previous.Bounds);
                }
            }

            latestMatch = Math.Max(latestMatch, before);
        }

        foreach (int vanished in m_previousIndex.Values)
        {
            Damage(m_previous[vanished].Bounds);
        }

        (m_previous, m_current) = (m_current, m_previous);
        Array.Clear(m_current, 0, m_previousCount);
        m_previousCount = commands.Length;
        m_previousIndex.Clear();
        m_nextWhole = false;
        for (int i = 0; i < m_previousCount; i++)
        {
            // A graphic drawn twice cannot be matched: the next frame is painted whole.
            m_nextWhole |= !m_previousIndex.TryAdd(m_previous[i].Graphic, i);
        }
    }

    private void Damage(Rect bounds)
    {
        if (bounds.width > 0f && bounds.height > 0f)
        {
            m_regions.Add(bounds);
        }
    }

    /// <summary>What a command drew: enough to tell whether it would draw the same again.</summary>
    private readonly struct Entry(in DrawCommand command, Rect bounds)
    {
        public readonly Graphic Graphic = command.Graphic;
        public readonly Rect Bounds = bounds;
        private readonly long m_stamp = command.Graphic.PictureStamp;
        private readonly Matrix4x4 m_localToWorld = command.LocalToWorld;
        private readonly Rect m_localRect = command.LocalRect;
        private readonly Color m_color = command.Color;
        private readonly bool m_hasClip = command.HasClip;
        private readonly Rect m_clip = command.Clip;

        public bool SameAs(in Entry other) =>
            m_stamp == other.m_stamp && m_localToWorld == other.m_localToWorld && m_localRect == other.m_localRect
            && m_color == other.m_color && m_hasClip == other.m_hasClip && (!m_hasClip || m_clip == other.m_clip);
    }
}
