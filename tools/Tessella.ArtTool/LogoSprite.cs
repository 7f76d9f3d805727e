/*
 * Composes the title logo on a fixed canvas, with the hexagon emblem above the word and the pair
 * centred vertically as one block. WordPath turns the text into outlines scaled to a set width,
 * Draw measures them to place both parts, and DrawWord paints shadow, outline and fill in that
 * order. The word's height follows from its scale, so the layout has to be worked out after the
 * path is made.
 */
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
    private const float GAP = 14f;
    /// <summary>
    /// A shadow blur of 6 gives an offset of 8, the same values DrawWord uses, so emblem and word
    /// seem to float at one height.
    /// </summary>
    private static readonly HexMosaic MOSAIC = new(Radius: 96f, Grout: 12f, CellGap: 2.2f, CellCorner: 3f, Shadow: 6f, Split: true);

    public static Sprite Create() => new("Logo", "logo", SpriteCanvas.Draw(WIDTH, HEIGHT, Draw));

    private static void Draw(SKCanvas canvas)
    {
        using SKPath word = WordPath();
        SKRect wordBounds = word.TightBounds;
        // The hexagon has corners at its left and right and flat edges above and below, so its
        // height is √3 times the radius, about 166; the grout's outer half is not counted.
        float hexHeight = MOSAIC.Radius * MathF.Sqrt(3);
        float total = hexHeight + GAP + wordBounds.Height;
        float top = (HEIGHT - total) / 2f;
        MOSAIC.Draw(canvas, new SKPoint(WIDTH / 2f, top + hexHeight / 2f));
        // Glyph outlines start around a baseline at y = 0, so Top is negative; subtracting it puts
        // the word's upper edge exactly GAP below the hexagon.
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
        // The word becomes 660 pixels wide, leaving 70 on each side for outline and shadow. The
        // font size of 100 therefore does not affect the result's width.
        float scale = (WIDTH - 140) / path.TightBounds.Width;
        path.Transform(SKMatrix.CreateScale(scale, scale));
        return path;
    }

    private static void DrawWord(SKCanvas canvas, SKPath word)
    {
        DrawDropShadow(canvas, word, 110, 6, new SKPoint(0, 8));
        // Centred on the glyph edge, the stroke shows 7 pixels outside; the fill drawn later hides
        // the inner half.
        using (SKPaint outline = Stroke(HexMosaic.GROUT, 14))
        {
            canvas.DrawPath(word, outline);
        }

        // Measured again because Draw has moved the path, and the gradient must span its present
        // position.
        SKRect bounds = word.TightBounds;
        using SKShader shader = SKShader.CreateLinearGradient(
            new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [SKColors.White, new SKColor(0xD6, 0xE4, 0xF4)], SKShaderTileMode.Clamp);
        using SKPaint fill = Fill(SKColors.White);
        fill.Shader = shader;
        canvas.DrawPath(word, fill);
    }
}
