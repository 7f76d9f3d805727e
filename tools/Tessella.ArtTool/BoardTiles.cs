using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>The triangle sprites of the board: slots, tray slots, piece and hint cells and the drop guide.</summary>
internal static class BoardTiles
{
    /// <summary>Transparent border around every tile so that neighbours never bleed into each other.</summary>
    public const float MARGIN = 1.25f;

    public const float CORNER = 7f;

    public static Triangle Outline => Triangle.Tile.Inset(MARGIN);

    public static IEnumerable<Sprite> All()
    {
        yield return Tile("slot", DrawSlot);
        yield return Tile("tray_slot", DrawTraySlot);
        yield return Tile("piece", DrawPiece);
        yield return Tile("guide", DrawGuide);
        yield return Tile("hint", DrawHint);
    }

    public static Sprite Tile(string name, Action<SKCanvas> draw) =>
        new("Board", name, SpriteCanvas.Draw(Triangle.TILE_WIDTH, Triangle.TILE_HEIGHT, draw));

    /// <summary>A recess: dark translucent floor, shadowed inner rim, a faint lit lip.</summary>
    private static void DrawSlot(SKCanvas canvas)
    {
        using SKPath outline = Outline.ToRoundedPath(CORNER);
        FillWithInnerRim(canvas, outline, new SKColor(10, 18, 40, 92), new SKColor(0, 0, 0, 120), 16, 5);
        using SKPaint lip = Stroke(new SKColor(255, 255, 255, 40), 1.5f);
        canvas.DrawPath(Outline.Inset(0.75f).ToRoundedPath(CORNER), lip);
    }

    private static void DrawTraySlot(SKCanvas canvas)
    {
        using SKPath outline = Outline.ToRoundedPath(CORNER);
        using SKPaint floor = Fill(new SKColor(255, 255, 255, 26));
        canvas.DrawPath(outline, floor);
        using SKPaint edge = Stroke(new SKColor(255, 255, 255, 56), 2.5f);
        canvas.DrawPath(Outline.Inset(1.5f).ToRoundedPath(CORNER), edge);
    }

    /// <summary>A pillowed tile, near-white so that the element tint keeps its colour; the shading is the same from every side so it survives the 180 degree turn.</summary>
    private static void DrawPiece(SKCanvas canvas)
    {
        Triangle outer = Outline;
        using SKPath rim = outer.ToRoundedPath(CORNER);
        using (SKPaint paint = Fill(new SKColor(168, 174, 186)))
        {
            canvas.DrawPath(rim, paint);
        }

        canvas.Save();
        canvas.ClipPath(rim, SKClipOperation.Intersect, true);
        using (SKPaint bevel = Blurred(Fill(new SKColor(214, 219, 227)), 1.2f))
        {
            canvas.DrawPath(outer.Inset(3.5f).ToRoundedPath(CORNER - 1), bevel);
        }

        Triangle face = outer.Inset(10f);
        using (SKShader shader = SKShader.CreateRadialGradient(
            face.Incenter, face.Inradius * 1.6f, [new SKColor(255, 255, 255), new SKColor(236, 239, 244)], [0.35f, 1f], SKShaderTileMode.Clamp))
        using (SKPaint paint = Blurred(Fill(SKColors.White), 2.5f))
        {
            paint.Shader = shader;
            canvas.DrawPath(face.ToRoundedPath(CORNER - 3), paint);
        }

        using (SKPaint shine = Blurred(Stroke(new SKColor(255, 255, 255, 170), 2f), 0.8f))
        {
            canvas.DrawPath(outer.Inset(6f).ToRoundedPath(CORNER - 2), shine);
        }

        canvas.Restore();
    }

    /// <summary>A glowing outline over a faint fill: where a dragged piece will land.</summary>
    private static void DrawGuide(SKCanvas canvas)
    {
        using SKPath outline = Outline.ToRoundedPath(CORNER);
        FillWithInnerRim(canvas, outline, new SKColor(255, 255, 255, 46), new SKColor(255, 255, 255, 210), 14, 6);
        using SKPaint line = Stroke(SKColors.White, 3.5f);
        canvas.DrawPath(Outline.Inset(2.5f).ToRoundedPath(CORNER - 1), line);
    }

    /// <summary>Translucent diagonal stripes inside a dashed outline; tinted with the hinted piece's colour.</summary>
    private static void DrawHint(SKCanvas canvas)
    {
        using SKPath outline = Outline.ToRoundedPath(CORNER);
        using (SKPaint fill = Fill(new SKColor(255, 255, 255, 70)))
        {
            canvas.DrawPath(outline, fill);
        }

        canvas.Save();
        canvas.ClipPath(outline, SKClipOperation.Intersect, true);
        using (SKPaint stripe = Stroke(new SKColor(255, 255, 255, 120), 9))
        {
            stripe.StrokeCap = SKStrokeCap.Butt;
            for (float x = -Triangle.TILE_HEIGHT; x < Triangle.TILE_WIDTH; x += 22)
            {
                canvas.DrawLine(x, Triangle.TILE_HEIGHT, x + Triangle.TILE_HEIGHT, 0, stripe);
            }
        }

        canvas.Restore();
        using SKPaint dash = Stroke(new SKColor(255, 255, 255, 235), 3.5f);
        dash.StrokeCap = SKStrokeCap.Butt;
        dash.PathEffect = SKPathEffect.CreateDash([11, 7], 0);
        canvas.DrawPath(Outline.Inset(2.5f).ToRoundedPath(CORNER - 1), dash);
    }

    /// <summary>Fills the outline, then strokes a blurred rim along it that only shows inside.</summary>
    private static void FillWithInnerRim(SKCanvas canvas, SKPath outline, SKColor fill, SKColor rim, float width, float blur)
    {
        using (SKPaint floor = Fill(fill))
        {
            canvas.DrawPath(outline, floor);
        }

        canvas.Save();
        canvas.ClipPath(outline, SKClipOperation.Intersect, true);
        using (SKPaint stroke = Blurred(Stroke(rim, width), blur))
        {
            canvas.DrawPath(outline, stroke);
        }

        canvas.Restore();
    }
}
