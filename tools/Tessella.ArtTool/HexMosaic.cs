using SkiaSharp;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>
/// The game's emblem, shared by the title logo and the application icon: a hexagon of six triangular sectors in
/// element colours on dark grout. Each sector is split into four smaller triangles in shades of its colour, or
/// left whole where the emblem is too small for the split to read.
/// </summary>
/// <param name="Radius">Centre to corner, in pixels.</param>
/// <param name="Grout">Width of the grout line around the hexagon.</param>
/// <param name="CellGap">How far each cell sits inside its triangle, showing the grout between cells.</param>
/// <param name="CellCorner">Corner radius of the cells.</param>
/// <param name="Shadow">Blur of the drop shadow below the hexagon (its offset is four thirds of it); zero draws none.</param>
/// <param name="Split">Whether each sector is split into four cells.</param>
internal sealed record HexMosaic(float Radius, float Grout, float CellGap, float CellCorner, float Shadow, bool Split)
{
    public static readonly SKColor GROUT = new(0x1E, 0x26, 0x4A);

    private static readonly int[] SECTOR_COLORS = [0, 1, 2, 3, 5, 9];

    public void Draw(SKCanvas canvas, SKPoint center)
    {
        SKPoint Corner(int i) => new(center.X + Radius * MathF.Cos(i * MathF.PI / 3), center.Y + Radius * MathF.Sin(i * MathF.PI / 3));

        using (SKPath hexagon = PolygonPath([.. Enumerable.Range(0, 6).Select(Corner)]))
        {
            if (Shadow > 0)
            {
                using SKPaint shadow = Blurred(Fill(new SKColor(0, 0, 0, 110)), Shadow);
                canvas.Save();
                canvas.Translate(0, Shadow * 4 / 3);
                canvas.DrawPath(hexagon, shadow);
                canvas.Restore();
            }

            using SKPaint grout = Stroke(GROUT, Grout);
            grout.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(hexagon, grout);
        }

        for (int sector = 0; sector < 6; sector++)
        {
            SKColor color = Palette.ELEMENT_COLORS[SECTOR_COLORS[sector]];
            SKPoint a = center, b = Corner(sector), c = Corner(sector + 1);
            if (!Split)
            {
                DrawCell(canvas, new Triangle(a, b, c), color, 0.05f);
                continue;
            }

            SKPoint ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            DrawCell(canvas, new Triangle(a, ab, ca), color, 0.08f);
            DrawCell(canvas, new Triangle(ab, b, bc), color, -0.05f);
            DrawCell(canvas, new Triangle(ca, bc, c), color, -0.12f);
            DrawCell(canvas, new Triangle(ab, bc, ca), color, 0.22f);
        }
    }

    private void DrawCell(SKCanvas canvas, Triangle cell, SKColor color, float light)
    {
        Triangle inner = cell.Inset(CellGap);
        using SKPath path = inner.ToRoundedPath(CellCorner);
        using SKShader shader = SKShader.CreateLinearGradient(
            inner.Incenter - new SKPoint(0, inner.Inradius * 2), inner.Incenter + new SKPoint(0, inner.Inradius * 2),
            [Shade(color, light + 0.12f), Shade(color, light - 0.1f)], SKShaderTileMode.Clamp);
        using SKPaint paint = Fill(SKColors.White);
        paint.Shader = shader;
        canvas.DrawPath(path, paint);
    }

    private static SKPoint Mid(SKPoint p, SKPoint q) => new((p.X + q.X) / 2, (p.Y + q.Y) / 2);
}
