/*
 * Draws the hint hand from rounded rectangles and returns it as a sprite whose pivot is the
 * fingertip. Hand merges the finger and palm shapes into one path, so that the outline runs around
 * the whole and not around each part; the thumb and creases are then drawn on top. Positions
 * across are offsets from TIP, while most heights are fixed canvas coordinates, so moving TIP down
 * alone would distort the hand.
 */
using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>The hint finger: a white pointing hand with a dark outline, pivot at the fingertip.</summary>
internal static class FingerSprite
{
    private const int WIDTH = 180;
    private const int HEIGHT = 220;
    private static readonly SKPoint TIP = new(58, 8);

    public static Sprite Create()
    {
        SKBitmap bitmap = SpriteCanvas.Draw(WIDTH, HEIGHT, Draw);
        // The pivot is a fraction of the size with y counted from the bottom, hence the
        // subtraction: (58, 8) on 180 by 220 gives about (0.32, 0.96).
        return new Sprite("Board", "finger", bitmap) { Pivot = [TIP.X / WIDTH, 1f - TIP.Y / HEIGHT] };
    }

    private static void Draw(SKCanvas canvas)
    {
        // Turning about TIP keeps the fingertip on the pivot. It applies to everything drawn
        // below.
        canvas.RotateDegrees(-10, TIP.X, TIP.Y);
        using SKPath hand = Hand();
        DrawGuideShape(canvas, hand);

        using (SKPath thumb = Thumb())
        using (SKPaint outline = Stroke(GUIDE_OUTLINE, 6))
        using (SKPaint fill = Fill(SKColors.White))
        {
            // The fill covers the inner half of the 6 pixel stroke, leaving 3 pixels of outline
            // around the thumb.
            canvas.DrawPath(thumb, outline);
            canvas.DrawPath(thumb, fill);
        }

        using SKPaint crease = Stroke(new SKColor(150, 156, 170), 3);
        // The union has no inner edges, so these short lines separate the fingers again.
        canvas.DrawLine(TIP.X + 18, 108, TIP.X + 18, 126, crease);
        canvas.DrawLine(TIP.X + 43, 114, TIP.X + 43, 132, crease);
        canvas.DrawLine(TIP.X + 66, 122, TIP.X + 66, 140, crease);
        canvas.DrawLine(TIP.X - 8, 30, TIP.X + 8, 30, crease);
    }

    private static SKPath Hand()
    {
        float x = TIP.X;
        SKPath path = RoundRect(x - 17, TIP.Y + 2, 34, 128, 17);
        Add(ref path, RoundRect(x + 12, 96, 28, 62, 14));
        Add(ref path, RoundRect(x + 36, 102, 27, 58, 13.5f));
        Add(ref path, RoundRect(x + 58, 112, 24, 50, 12));
        Add(ref path, RoundRect(x - 22, 118, 104, 82, 30));
        return path;
    }

    /// <summary>The thumb, folded across the palm below the curled fingers.</summary>
    private static SKPath Thumb()
    {
        SKPath thumb = RoundRect(TIP.X - 34, 146, 66, 28, 14);
        // The turning point lies on the thumb's centre line, near its left end.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-22, TIP.X - 20, 160));
        return thumb;
    }

    private static SKPath RoundRect(float x, float y, float width, float height, float radius) =>
        RoundRectPath(SKRect.Create(x, y, width, height), radius);

    /// <summary>
    /// Replaces the caller's path with the union and disposes the old one; a failed union throws
    /// before the path is touched.
    /// </summary>
    private static void Add(ref SKPath path, SKPath part)
    {
        SKPath union = path.Op(part, SKPathOp.Union) ?? throw new InvalidOperationException("Path union failed.");
        path.Dispose();
        path = union;
    }
}
