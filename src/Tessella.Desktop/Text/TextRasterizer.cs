using SkiaSharp;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>Draws a laid-out text into an image as tight as its glyphs, aligned in its box by the text anchor.</summary>
internal static class TextRasterizer
{
    /// <summary>The largest bitmap side; larger texts are cut.</summary>
    public const int MAXIMUM_SIZE = 4096;

    /// <summary>
    /// Draws the text straight into <paramref name="image"/>, border extruded, and tells where it sits; none
    /// (the image left alone) when the text has no visible glyph.
    /// </summary>
    public static unsafe TextBitmap? Rasterize(TextLayout layout, float boxWidth, float boxHeight, TextAnchor alignment, PaddedImage image)
    {
        using SKTextBlob? blob = BuildBlob(layout, boxWidth, boxHeight, alignment, out SKRect ink);
        if (blob is null || ink.IsEmpty)
        {
            return null;
        }

        // One pixel of margin keeps the antialiased edge inside the bitmap.
        int left = (int)MathF.Floor(ink.Left) - 1;
        int top = (int)MathF.Floor(ink.Top) - 1;
        int width = Math.Min(MAXIMUM_SIZE, (int)MathF.Ceiling(ink.Right) + 1 - left);
        int height = Math.Min(MAXIMUM_SIZE, (int)MathF.Ceiling(ink.Bottom) + 1 - top);
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        image.Start(width, height);
        fixed (byte* pixels = image.Pixels)
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, (IntPtr)(pixels + image.ImageOffset), image.RowBytes);
            using var canvas = new SKCanvas(bitmap);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(blob, -left, -top, paint);
        }

        image.ExtrudeEdges();
        return new TextBitmap(width, height, left, top);
    }

    /// <summary>Horizontal place of a line in its box: 0 left, 0.5 centre, 1 right.</summary>
    public static float HorizontalFraction(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>Vertical place of the block in its box: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float VerticalFraction(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>The blob of all lines placed in the box (none without glyphs), and the union of the glyphs' ink.</summary>
    private static SKTextBlob? BuildBlob(TextLayout layout, float boxWidth, float boxHeight, TextAnchor alignment, out SKRect ink)
    {
        ink = SKRect.Empty;
        float horizontal = HorizontalFraction(alignment);
        float blockTop = (boxHeight - layout.Height) * VerticalFraction(alignment);
        using var builder = new SKTextBlobBuilder();
        bool any = false;
        for (int line = 0; line < layout.Lines.Count; line++)
        {
            ShapedLine shaped = layout.Lines[line];
            float x = (boxWidth - shaped.Width) * horizontal;
            float baseline = blockTop + layout.Baseline(line);
            foreach (ShapedRun run in shaped.Runs)
            {
                if (run.Glyphs.Length > 0)
                {
                    var positions = new SKPoint[run.Positions.Length];
                    for (int i = 0; i < positions.Length; i++)
                    {
                        positions[i] = new SKPoint(run.Positions[i].X + x, run.Positions[i].Y + baseline);
                    }

                    using SKFont font = run.CreateFont();
                    builder.AddPositionedRun(run.Glyphs, font, positions);
                    font.GetGlyphWidths(run.Glyphs, out SKRect[] glyphBounds, null);
                    for (int i = 0; i < glyphBounds.Length; i++)
                    {
                        SKRect glyph = glyphBounds[i];
                        if (!glyph.IsEmpty)
                        {
                            glyph.Offset(positions[i]);
                            ink = ink.IsEmpty ? glyph : SKRect.Union(ink, glyph);
                        }
                    }

                    any = true;
                }

                x += run.Width;
            }
        }

        return any ? builder.Build() : null;
    }
}
