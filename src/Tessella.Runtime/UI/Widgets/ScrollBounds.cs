using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// The content and viewport rectangles of a scroll view in the viewport's space, and how far content moved by
/// a delta would have to shift back to cover the viewport. Content smaller than the viewport counts as the
/// viewport's size, grown around the content's pivot, so it rests where its pivot puts it.
/// </summary>
internal static class ScrollBounds
{
    public static (Rect Content, Rect View) Measure(ScrollRect scroll)
    {
        var view = (RectTransform)(scroll.viewport ?? scroll.transform);
        Rect viewBounds = view.rect;
        RectTransform? content = scroll.content;
        if (content is null)
        {
            return (viewBounds, viewBounds);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 local = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        Vector2 shortfall = Vector2.Max(Vector2.Zero, viewBounds.size - (max - min));
        min -= shortfall * content.pivot;
        max += shortfall * (Vector2.One - content.pivot);
        return (new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), viewBounds);
    }

    /// <summary>The shift that brings the content, moved by <paramref name="delta"/>, back over the viewport; zero when unrestricted.</summary>
    public static Vector2 Offset(ScrollRect scroll, Vector2 delta)
    {
        if (scroll.movementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        (Rect content, Rect view) = Measure(scroll);
        Vector2 min = new Vector2(content.x, content.y) + delta;
        Vector2 max = new Vector2(content.xMax, content.yMax) + delta;
        Vector2 offset = Vector2.Zero;
        if (scroll.horizontal)
        {
            offset.X = min.X > view.x ? view.x - min.X : max.X < view.xMax ? view.xMax - max.X : 0f;
        }

        if (scroll.vertical)
        {
            offset.Y = max.Y < view.yMax ? view.yMax - max.Y : min.Y > view.y ? view.y - min.Y : 0f;
        }

        return offset;
    }
}
