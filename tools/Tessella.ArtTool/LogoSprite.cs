using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>The title logo: a hexagon mosaic of coloured triangles over the word "Tessella" drawn as glyph outlines.</summary>
internal static class LogoSprite
{
    private const int WIDTH = 800;
    private const int HEIGHT = 400;
    private const string WORD = "Tessella";
    private const string FONT_FILE = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const float HEX_RADIUS = 96f;
    private const float GAP = 14f;
    private static readonly SKColor GROUT = new(0x1E, 0x26, 0x4A);
    private static readonly int[] SECTOR_COLORS = [0, 1, 2, 3, 5, 9];

    public static Sprite Create() => new("Logo", "logo", SpriteCanvas.Draw(WIDTH, HEIGHT, Draw));

    private static void Draw(SKCanvas canvas)
    {
        using SKPath word = WordPath();
        SKRect wordBounds = word.TightBounds;
        float hexHeight = HEX_RADIUS * MathF.Sqrt(3);
        float total = hexHeight + GAP + wordBounds.Height;
        float top = (HEIGHT - total) / 2f;
        DrawMosaic(canvas, new SKPoint(WIDTH / 2f, top + hexHeight / 2f));
        word.Offset(WIDTH / 2f - wordBounds.MidX, top + hexHeight + GAP - wordBounds.Top);
        DrawWord(canvas, word);
    }

    /// <summary>The word as outlines, scaled to fill most of the width, so the sprite never depends on installed fonts.</summary>
    private static SKPath WordPath()
    {
        using SKTypeface typeface = SKTypeface.FromFile(FONT_FILE)
            ?? SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold)
            ?? throw new InvalidOperationException("No bold sans-serif font for the logo.");
        using var font = new SKFont(typeface, 100);
        SKPath path = font.GetTextPath(WORD, new SKPoint(0, 0));
        float scale = (WIDTH - 140) / path.TightBounds.Width;
        path.Transform(SKMatrix.CreateScale(scale, scale));
        return path;
    }

    private static void DrawWord(SKCanvas canvas, SKPath word)
    {
        DrawDropShadow(canvas, word, 110, 6, new SKPoint(0, 8));
        using (SKPaint outline = Stroke(GROUT, 14))
        {
            canvas.DrawPath(word, outline);
        }

        SKRect bounds = word.TightBounds;
        using SKShader shader = SKShader.CreateLinearGradient(
            new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [SKColors.White, new SKColor(0xD6, 0xE4, 0xF4)], SKShaderTileMode.Clamp);
        using SKPaint fill = Fill(SKColors.White);
        fill.Shader = shader;
        canvas.DrawPath(word, fill);
    }

    /// <summary>Six triangular sectors, each split into four smaller triangles in shades of one element colour.</summary>
    private static void DrawMosaic(SKCanvas canvas, SKPoint center)
    {
        SKPoint Corner(int i) => new(center.X + HEX_RADIUS * MathF.Cos(i * MathF.PI / 3), center.Y + HEX_RADIUS * MathF.Sin(i * MathF.PI / 3));

        using (SKPath hexagon = PolygonPath([.. Enumerable.Range(0, 6).Select(Corner)]))
        {
            using SKPaint shadow = Blurred(Fill(new SKColor(0, 0, 0, 110)), 6);
            canvas.Save();
            canvas.Translate(0, 8);
            canvas.DrawPath(hexagon, shadow);
            canvas.Restore();
            using SKPaint grout = Stroke(GROUT, 12);
            grout.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(hexagon, grout);
        }

        for (int sector = 0; sector < 6; sector++)
        {
            SKColor color = Palette.ELEMENT_COLORS[SECTOR_COLORS[sector]];
            SKPoint a = center, b = Corner(sector), c = Corner(sector + 1);
            SKPoint ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            DrawCell(canvas, new Triangle(a, ab, ca), color, 0.08f);
            DrawCell(canvas, new Triangle(ab, b, bc), color, -0.05f);
            DrawCell(canvas, new Triangle(ca, bc, c), color, -0.12f);
            DrawCell(canvas, new Triangle(ab, bc, ca), color, 0.22f);
        }
    }

    private static void DrawCell(SKCanvas canvas, Triangle cell, SKColor color, float light)
    {
        Triangle inner = cell.Inset(2.2f);
        using SKPath path = inner.ToRoundedPath(3);
        using SKShader shader = SKShader.CreateLinearGradient(
            inner.Incenter - new SKPoint(0, inner.Inradius * 2), inner.Incenter + new SKPoint(0, inner.Inradius * 2),
            [Shade(color, light + 0.12f), Shade(color, light - 0.1f)], SKShaderTileMode.Clamp);
        using SKPaint paint = Fill(SKColors.White);
        paint.Shader = shader;
        canvas.DrawPath(path, paint);
    }

    private static SKPoint Mid(SKPoint p, SKPoint q) => new((p.X + q.X) / 2, (p.Y + q.Y) / 2);
}
