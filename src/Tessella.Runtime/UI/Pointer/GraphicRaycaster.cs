using System.Numerics;

namespace Tessella.Runtime.UI;

/// <summary>
/// Finds the graphics under a screen point, topmost first: root canvases from the last drawn to the first,
/// and within a canvas from the last element drawn (later in the hierarchy) to the first. Only active
/// objects with an enabled graphic that is a raycast target count; a <see cref="CanvasGroup"/> that does
/// not block raycasts hides its subtree, and a <see cref="RectMask2D"/> hides its children outside its rectangle.
/// </summary>
internal static class GraphicRaycaster
{
    public static void RaycastAll(IReadOnlyList<Canvas> rootsInDrawOrder, Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = rootsInDrawOrder.Count - 1; i >= 0; i--)
        {
            Canvas canvas = rootsInDrawOrder[i];
            Camera? camera = CanvasPlacement.CameraOf(canvas);
            if (camera is null || !canvas.isActiveAndEnabled)
            {
                continue;
            }

            var hit = new Hit(canvas, camera.ScreenToWorldPoint(new Vector3(screenPosition, 0f)), screenPosition, results);
            Visit(canvas.transform, canvas.transform, BlocksFromAbove(canvas.transform), in hit);
        }
    }

    private static void Visit(Transform node, Transform canvasRoot, bool blocks, in Hit hit)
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
        RectMask2D? mask = obj.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled && node is RectTransform maskRect && !maskRect.ContainsWorldPoint(hit.World))
        {
            return;
        }

        for (int i = node.childCount - 1; i >= 0; i--)
        {
            Visit(node.GetChild(i), canvasRoot, blocks, in hit);
        }

        Graphic? graphic = obj.GetComponent<Graphic>();
        if (blocks && graphic is not null && graphic.enabled && graphic.raycastTarget && node is RectTransform rect && rect.ContainsWorldPoint(hit.World))
        {
            hit.Results.Add(new RaycastResult
            {
                gameObject = obj,
                graphic = graphic,
                canvas = hit.Canvas,
                worldPosition = hit.World,
                screenPosition = hit.Screen,
                index = hit.Results.Count,
            });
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

    private readonly record struct Hit(Canvas Canvas, Vector3 World, Vector2 Screen, List<RaycastResult> Results);
}
