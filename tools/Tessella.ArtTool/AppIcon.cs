using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>
/// The application icon: the emblem of the title logo, drawn for each size of the desktop's icon theme rather than
/// scaled, so that the grout stays visible and the small sizes keep six whole sectors. Written to the resources'
/// Icon folder as tessella-SIZE.png and, as vectors, tessella.svg.
/// </summary>
internal static class AppIcon
{
    public const string FOLDER = "Icon";

    public static readonly int[] SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The smallest size with split sectors and a shadow.</summary>
    private const int SPLIT_SIZE = 48;

    /// <summary>The size whose drawing the vector icon keeps.</summary>
    private const int VECTOR_SIZE = 256;

    public static void WriteAll(string resourcesFolder)
    {
        string folder = Path.Combine(resourcesFolder, FOLDER);
        Directory.CreateDirectory(folder);
        foreach (int size in SIZES)
        {
            using SKBitmap bitmap = SpriteCanvas.Draw(size, size, canvas => Draw(canvas, size, withShadow: true));
            SpriteWriter.WritePng(bitmap, Path.Combine(folder, $"tessella-{size}.png"));
        }

        WriteSvg(Path.Combine(folder, "tessella.svg"));
    }

    /// <summary>The vectors of the largest drawing, without the blurred shadow, which SVG output cannot hold.</summary>
    private static void WriteSvg(string file)
    {
        using (FileStream stream = File.Create(file))
        using (SKCanvas canvas = SKSvgCanvas.Create(SKRect.Create(VECTOR_SIZE, VECTOR_SIZE), stream))
        {
            Draw(canvas, VECTOR_SIZE, withShadow: false);
        }

        // The writer ends without a line break.
        File.AppendAllText(file, "\n");
    }

    private static void Draw(SKCanvas canvas, int size, bool withShadow)
    {
        HexMosaic mosaic = MosaicFor(size, withShadow);
        float shadowDrop = mosaic.Shadow * 4 / 3;
        mosaic.Draw(canvas, new SKPoint(size / 2f, (size - shadowDrop) / 2f));
    }

    /// <summary>
    /// The logo's proportions at this size, with the grout and the gaps kept at least about a pixel wide. Below
    /// <see cref="SPLIT_SIZE"/> pixels a split sector and the shadow would only blur.
    /// </summary>
    private static HexMosaic MosaicFor(int size, bool withShadow)
    {
        float radius = size * 0.45f;
        float grout = MathF.Max(radius * 0.125f, 1.25f);
        return new HexMosaic(
            Radius: radius - (grout / 2),
            Grout: grout,
            CellGap: MathF.Max(radius * 0.023f, 0.5f),
            CellCorner: radius * 0.031f,
            Shadow: withShadow && size >= SPLIT_SIZE ? radius * 0.05f : 0f,
            Split: size >= SPLIT_SIZE);
    }
}
