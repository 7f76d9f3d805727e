using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>The hint cursor, the mouse's counterpart of the finger: a white arrow with a dark outline, pivot at its tip.</summary>
internal static class CursorSprite
{
    private const int WIDTH = 120;
    private const int HEIGHT = 180;
    private static readonly SKPoint TIP = new(16, 10);

    public static Sprite Create()
    {
        SKBitmap bitmap = SpriteCanvas.Draw(WIDTH, HEIGHT, Draw);
        return new Sprite("Board", "cursor", bitmap) { Pivot = [TIP.X / WIDTH, 1f - TIP.Y / HEIGHT] };
    }

    private static void Draw(SKCanvas canvas)
    {
        using SKPath arrow = PolygonPath(
            TIP, new(TIP.X, 150), new(48, 120), new(72, 168), new(94, 158), new(70, 112), new(110, 110));
        DrawGuideShape(canvas, arrow);
    }
}
