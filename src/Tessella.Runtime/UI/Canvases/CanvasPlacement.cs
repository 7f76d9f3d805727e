using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI.Canvases;

/// <summary>
/// Places a top-level screen-space canvas in front of its camera: the root rectangle takes the canvas size
/// (from its <see cref="CanvasScaler"/>, or one unit per pixel without one), is centred on the camera's x, y
/// and scaled so that it fills the camera's view. World-space canvases keep their own transform and size.
/// </summary>
internal static class CanvasPlacement
{
    public static void Place(Canvas canvas)
    {
        if (canvas.renderMode != RenderMode.ScreenSpaceCamera || canvas.transform is not RectTransform root || !IsTopLevel(canvas))
        {
            return;
        }

        Vector2 screen = new(Screen.width, Screen.height);
        CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
        Vector2 size = scaler is not null && scaler.enabled ? scaler.CanvasSizeFor(screen) : screen;
        root.SetRootSize(size);

        Camera? camera = CameraOf(canvas);
        if (camera is null)
        {
            return;
        }

        float scale = WorldUnitsPerCanvasUnit(camera, size);
        Vector3 cameraPosition = camera.transform.position;
        Vector2 pivotOffset = (new Vector2(0.5f) - root.pivot) * size * scale;
        Vector3 position = new(cameraPosition.X + pivotOffset.X, cameraPosition.Y + pivotOffset.Y, root.position.Z);
        Vector3 parentScale = root.parent?.lossyScale ?? Vector3.One;
        Vector3 localScale = new(scale / parentScale.X, scale / parentScale.Y, scale / parentScale.Z);

        if (root.rotation != Quaternion.Identity)
        {
            root.rotation = Quaternion.Identity;
        }

        if (root.localScale != localScale)
        {
            root.localScale = localScale;
        }

        if (Vector3.DistanceSquared(root.position, position) > 1e-10f)
        {
            root.position = position;
        }
    }

    /// <summary>World units per canvas unit that make a canvas of <paramref name="canvasSize"/> fill the view.</summary>
    public static float WorldUnitsPerCanvasUnit(Camera camera, Vector2 canvasSize) =>
        canvasSize.Y > 0f ? camera.ViewHeight / canvasSize.Y : 1f;

    /// <summary>The camera that shows the canvas: its own, else the main camera.</summary>
    public static Camera? CameraOf(Canvas canvas)
    {
        Camera? own = canvas.worldCamera;
        return EngineObject.Alive(own) && own!.isActiveAndEnabled ? own : Camera.main;
    }

    /// <summary>A canvas that no other canvas encloses.</summary>
    public static bool IsTopLevel(Canvas canvas) => canvas.transform.parent?.GetComponentInParent<Canvas>() is null;
}
