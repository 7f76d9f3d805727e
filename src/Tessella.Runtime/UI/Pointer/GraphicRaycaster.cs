using System.Numerics;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>
/// Finds the graphics under a screen point, topmost first: root canvases from the last drawn to the first,
/// and within a canvas from the last element drawn (later in the hierarchy) to the first. Only active
/// objects with an enabled graphic that is a raycast target count; a <see cref="CanvasGroup"/> that does
/// not block raycasts hides its subtree, and a <see cref="RectMask2D"/> hides its children outside its rectangle
/// (<see cref="RaycastTargets"/>).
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

            canvas.RaycastTargets.Raycast(canvas, camera.ScreenToWorldPoint(new Vector3(screenPosition, 0f)), screenPosition, results);
        }
    }
}
