using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform;

/// <summary>The whole pixels of a capture area inside a view of <c>width</c> x <c>height</c> pixels, y-up.</summary>
public readonly record struct ScreenCaptureArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The area's position and size truncated to whole pixels, then cut to the view; the whole view for none.</summary>
    public static ScreenCaptureArea Within(Rect? area, int viewWidth, int viewHeight)
    {
        if (area is not { } rect)
        {
            return new ScreenCaptureArea(0, 0, viewWidth, viewHeight);
        }

        if (!float.IsFinite(rect.x) || !float.IsFinite(rect.y) || !float.IsFinite(rect.width) || !float.IsFinite(rect.height))
        {
            return default;
        }

        long left = (long)rect.x;
        long bottom = (long)rect.y;
        long right = left + (long)rect.width;
        long top = bottom + (long)rect.height;
        left = Math.Clamp(left, 0, viewWidth);
        bottom = Math.Clamp(bottom, 0, viewHeight);
        right = Math.Clamp(right, left, viewWidth);
        top = Math.Clamp(top, bottom, viewHeight);
        return new ScreenCaptureArea((int)left, (int)bottom, (int)(right - left), (int)(top - bottom));
    }
}
