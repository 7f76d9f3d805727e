using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Runtime.UI;

/// <summary>Conversions between screen pixels and UI rectangles, through the camera that shows the rectangle's canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's local space under a screen point; false when no camera shows it.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        camera ??= CameraFor(rect);
        if (camera is null)
        {
            localPoint = Vector2.Zero;
            return false;
        }

        Vector3 local = rect.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f)));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.rect.Contains(local);

    /// <summary>The camera of the canvas a transform draws in (the main camera without a canvas).</summary>
    public static Camera? CameraFor(Transform transform)
    {
        Canvas? canvas = transform.GetComponentInParent<Canvas>();
        return canvas is null ? Camera.main : CanvasPlacement.CameraOf(canvas);
    }
}
