using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>
/// What pointer raycasts can hit in one root canvas, topmost first: the active, enabled raycast-target graphics
/// that the canvas groups above them let raycasts reach, each with the innermost <see cref="RectMask2D"/> that
/// clips it. Found again only when the record of change says the hierarchy, a switch, a raycast target or a
/// group's blocking changed; a raycast then only tests rectangles, which may move and resize freely meanwhile.
/// </summary>
internal sealed class RaycastTargets
{
    private const int NO_MASK = -1;

    private readonly List<(Graphic Graphic, RectTransform Rect, int Mask)> m_targets = [];
    private readonly List<(RectTransform Rect, int Outer)> m_masks = [];
    private readonly List<sbyte> m_maskHit = [];
    private long m_version = -1;

    /// <summary>Adds the targets under <paramref name="world"/> to <paramref name="results"/>, topmost first.</summary>
    public void Raycast(Canvas canvas, Vector3 world, Vector2 screen, List<RaycastResult> results)
    {
        long version = Engine.Current.Changes.TargetsVersion;
        if (version != m_version)
        {
            m_version = version;
            Collect(canvas);
        }

        for (int i = 0; i < m_maskHit.Count; i++)
        {
            m_maskHit[i] = 0;
        }

        for (int i = 0; i < m_targets.Count; i++)
        {
            (Graphic graphic, RectTransform rect, int mask) = m_targets[i];
            if (InsideMasks(mask, world) && rect.ContainsWorldPoint(world))
            {
                results.Add(new RaycastResult
                {
                    gameObject = graphic.gameObject,
                    graphic = graphic,
                    canvas = canvas,
                    worldPosition = world,
                    screenPosition = screen,
                    index = results.Count,
                });
            }
        }
    }

    /// <summary>Whether the point lies inside a mask and every mask around it; each mask is tested once per raycast.</summary>
    private bool InsideMasks(int mask, Vector3 world)
    {
        if (mask == NO_MASK)
        {
            return true;
        }

        if (m_maskHit[mask] == 0)
        {
            (RectTransform rect, int outer) = m_masks[mask];
            m_maskHit[mask] = (sbyte)(InsideMasks(outer, world) && rect.ContainsWorldPoint(world) ? 1 : -1);
        }

        return m_maskHit[mask] > 0;
    }

    private void Collect(Canvas canvas)
    {
        m_targets.Clear();
        m_masks.Clear();
        m_maskHit.Clear();
        Visit(canvas.transform, canvas.transform, BlocksFromAbove(canvas.transform), NO_MASK);
    }

    /// <summary>Children from the last drawn to the first, each before its parent: the order hits stack in.</summary>
    private void Visit(Transform node, Transform canvasRoot, bool blocks, int mask)
    {
        GameObject obj = node.gameObject;
        if (!obj.activeInHierarchy)
        {
            return;
        }

        if (node != canvasRoot && obj.GetComponent<Canvas>() is { } nested && (!nested.enabled || nested.overrideSorting))
        {
            // A disabled canvas draws nothing; one that sorts itself is visited as a root of its own.
            return;
        }

        blocks = Blocks(obj, blocks);
        if (obj.GetComponent<RectMask2D>() is { enabled: true } && node is RectTransform maskRect)
        {
            m_masks.Add((maskRect, mask));
            m_maskHit.Add(0);
            mask = m_masks.Count - 1;
        }

        for (int i = node.childCount - 1; i >= 0; i--)
        {
            Visit(node.GetChild(i), canvasRoot, blocks, mask);
        }

        Graphic? graphic = obj.GetComponent<Graphic>();
        if (blocks && graphic is not null && graphic.enabled && graphic.raycastTarget && node is RectTransform rect)
        {
            m_targets.Add((graphic, rect, mask));
        }
    }

    /// <summary>Whether raycasts reach an object, given whether they reach its parent.</summary>
    private static bool Blocks(GameObject obj, bool parentBlocks)
    {
        CanvasGroup? group = obj.GetComponent<CanvasGroup>();
        if (group is null || !group.enabled)
        {
            return parentBlocks;
        }

        return group.ignoreParentGroups ? group.blocksRaycasts : parentBlocks && group.blocksRaycasts;
    }

    /// <summary>Whether the groups enclosing a canvas let raycasts through to it.</summary>
    private static bool BlocksFromAbove(Transform canvasRoot)
    {
        Transform? parent = canvasRoot.parent;
        return parent is null || BlocksAt(parent);
    }

    private static bool BlocksAt(Transform node)
    {
        bool above = node.parent is null || BlocksAt(node.parent);
        return Blocks(node.gameObject, above);
    }
}
