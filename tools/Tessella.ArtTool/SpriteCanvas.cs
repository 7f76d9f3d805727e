using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>Draws one sprite onto a transparent bitmap of a fixed pixel size.</summary>
internal static class SpriteCanvas
{
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Builds an immutable path.</summary>
    public static SKPath BuildPath(Action<SKPathBuilder> build, SKPathFillType fillType = SKPathFillType.Winding)
    {
        using var builder = new SKPathBuilder { FillType = fillType };
        build(builder);
        // Detach hands the finished path over, so it outlives the builder disposed here.
        return builder.Detach();
    }

    public static SKPath RoundRectPath(SKRect rect, float radius) => BuildPath(b => b.AddRoundRect(rect, radius, radius));

    public static SKPath CirclePath(float x, float y, float radius) => BuildPath(b => b.AddCircle(x, y, radius));

    public static SKPath PolygonPath(params SKPoint[] points) => BuildPath(b => b.AddPoly(points, true));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Changes the paint it is given and returns that same object, so a nested Blurred(Stroke(...))
    /// leaves one paint to dispose.
    /// </summary>
    public static SKPaint Blurred(SKPaint paint, float sigma)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>A soft black shadow of the path, blurred by <paramref name="sigma"/> and moved by <paramref name="offset"/>.</summary>
    public static void DrawDropShadow(SKCanvas canvas, SKPath path, byte alpha, float sigma, SKPoint offset)
    {
        using SKPaint shadow = Blurred(Fill(new SKColor(0, 0, 0, alpha)), sigma);
        canvas.Save();
        canvas.Translate(offset.X, offset.Y);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
    }

    /// <summary>The colour of the dark outline around the hint's finger and cursor.</summary>
    public static readonly SKColor GUIDE_OUTLINE = new(52, 56, 70);

    /// <summary>A white shape with a dark outline over a soft drop shadow: the look of the hint's finger and cursor.</summary>
    public static void DrawGuideShape(SKCanvas canvas, SKPath shape)
    {
        DrawDropShadow(canvas, shape, 90, 5, new SKPoint(4, 6));
        using (SKPaint outline = Stroke(GUIDE_OUTLINE, 9))
        {
            canvas.DrawPath(shape, outline);
        }

        using SKPaint fill = Fill(SKColors.White);
        canvas.DrawPath(shape, fill);
    }

    /// <summary>Lightens (positive) or darkens (negative) a colour by a fraction, keeping its alpha.</summary>
    public static SKColor Shade(SKColor color, float amount)
    {
        // The cast drops the fraction: for c = 100, an amount of 0.5 gives 177.5 and so 177, while
        // -0.5 gives 50. The clamp keeps amounts beyond 1 or -1 inside a byte.
        byte Mix(byte c) => (byte)Math.Clamp(amount >= 0 ? c + (255 - c) * amount : c * (1 + amount), 0, 255);
        return new SKColor(Mix(color.Red), Mix(color.Green), Mix(color.Blue), color.Alpha);
    }
}
