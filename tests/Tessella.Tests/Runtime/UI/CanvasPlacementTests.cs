/*
 * Checks how a canvas gets its size and place in the world. Each test builds a UiTestScene,
 * changes the screen, the scaler or the canvas, and runs one frame so that the canvas is laid out
 * before it is measured. A screen-space canvas follows the scaler and the camera, while a
 * world-space canvas keeps what it was given.
 */
using System.Numerics;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Tests.Runtime.UI;

public sealed class CanvasPlacementTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 720f, 1280f)]
    [InlineData(1080, 1920, 0f, 720f, 1280f)]
    [InlineData(1440, 1280, 0f, 720f, 640f)]
    [InlineData(1440, 1280, 1f, 1440f, 1280f)]
    [InlineData(720, 640, 0.5f, 1018.2338f, 905.0967f)]
    public void Screen_space_canvas_takes_the_scaler_size_and_fills_the_camera_view(int screenWidth, int screenHeight, float match, float width, float height)
    {
        using var scene = new UiTestScene();
        Screen.SetSize(screenWidth, screenHeight);
        scene.Camera.transform.position = new Vector3(3f, -2f, -10f);
        // The canvas size is the screen size divided by a scale, with 720 x 1280 as the reference.
        // Match 0 takes the width ratio, 1 the height ratio, and values between blend them as
        // powers: 720 x 640 at 0.5 gives 1^0.5 x 0.5^0.5 = 0.7071, so 720 / 0.7071 = 1018.23.
        scene.Canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        scene.World.Frames(1);

        Assert.Equal(width, scene.Root.Size.X, 2);
        Assert.Equal(height, scene.Root.Size.Y, 2);
        // The camera shows 12.8 world units from bottom to top, and the canvas is scaled to fill
        // them.
        Assert.Equal(12.8f / height, scene.Root.lossyScale.Y, 5);
        Span<Vector3> corners = stackalloc Vector3[4];
        scene.Root.GetWorldCorners(corners);
        Camera camera = scene.Camera;
        // Corner 0 is the lower left and corner 2 the upper right, both measured from the moved
        // camera.
        Assert.Equal(3f - (camera.ViewWidth / 2f), corners[0].X, 3);
        Assert.Equal(-2f - (camera.ViewHeight / 2f), corners[0].Y, 3);
        Assert.Equal(3f + (camera.ViewWidth / 2f), corners[2].X, 3);
        Assert.Equal(-2f + (camera.ViewHeight / 2f), corners[2].Y, 3);
    }

    [Fact]
    public void Reference_canvas_maps_one_hundred_units_to_one_world_unit_and_anchors_follow_the_root()
    {
        using var scene = new UiTestScene();
        RectTransform corner = UiTestScene.AddRect(scene.Root, "TopRight", Vector2.Zero, new Vector2(100f, 100f));
        corner.anchorMin = corner.anchorMax = Vector2.One;
        corner.pivot = Vector2.One;

        scene.World.Frames(1);

        Assert.Equal(0.01f, scene.Root.lossyScale.X, 6);
        // With anchors and pivot at the upper right, the local origin lies on the root's corner:
        // 360 x 0.01 = 3.6 and 640 x 0.01 = 6.4.
        Vector3 topRight = corner.TransformPoint(Vector3.Zero);
        Assert.Equal(3.6f, topRight.X, 4);
        Assert.Equal(6.4f, topRight.Y, 4);
        Assert.Equal(new Vector3(720f, 1280f, 0f), scene.Camera.WorldToScreenPoint(topRight));
    }

    [Fact]
    public void World_space_canvas_keeps_its_own_transform_and_size()
    {
        using var scene = new UiTestScene();
        Canvas world = scene.AddCanvas("World", 0);
        world.renderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)world.transform;
        rect.sizeDelta = new Vector2(300f, 200f);
        rect.position = new Vector3(1f, 2f, 0f);
        // Differs from the 0.01 a screen-space canvas gets here, so an overwritten scale would
        // show.
        rect.localScale = new Vector3(0.02f);

        scene.World.Frames(1);

        Assert.Equal(new Vector2(300f, 200f), rect.Size);
        Assert.Equal(new Vector3(1f, 2f, 0f), rect.position);
        Assert.Equal(new Vector3(0.02f), rect.localScale);
    }
}
