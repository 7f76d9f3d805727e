/*
 * Renders one level to a PNG file with SkiaSharp. Save works out the picture size from the lattice
 * sizes, draws the title, then calls DrawBoard and DrawTray with the bottom-left corner of each
 * area as origin. Both fill cells through DrawCell and finish with DrawPieceOutlines, so the dark
 * borders lie on top of the fills. Corners turns a lattice cell into picture points for both,
 * which keeps fills and outlines aligned.
 */
using SkiaSharp;

namespace Tessella.LevelTool;

/// <summary>Draws a level as the player would see it: the solved board above, the tray below.</summary>
public static class LevelPicture
{
    /// <summary>
    /// Neighbouring columns are half a tile apart because their triangles interlock.
    /// </summary>
    private const float HALF_WIDTH = TriangleLattice.TILE_WIDTH / 2f;
    private const float HEIGHT = TriangleLattice.TILE_HEIGHT;
    private const float TRAY_SCALE = TriangleLattice.TRAY_SCALE;
    private const float MARGIN = 20;
    private const float GAP = 30;

    private static readonly SKColor s_background = new(250, 248, 242);
    private static readonly SKColor s_emptyCell = new(232, 230, 224);
    private static readonly SKColor s_stone = new(90, 90, 96);
    private static readonly SKColor s_edge = new(255, 255, 255);

    public static void Save(LevelModel level, string title, string path)
    {
        // The last triangle reaches half a tile beyond its column step, so 14 columns span 15 half
        // widths.
        var boardWidth = (TriangleLattice.BOARD_COLUMNS + 1) * HALF_WIDTH;
        var boardHeight = TriangleLattice.BOARD_ROWS * HEIGHT;
        var trayWidth = (TriangleLattice.TRAY_COLUMNS + 1) * HALF_WIDTH * TRAY_SCALE;
        var trayHeight = TriangleLattice.TRAY_ROWS * HEIGHT * TRAY_SCALE;
        var width = Math.Max(boardWidth, trayWidth) + 2 * MARGIN;
        // The 24 is the title band between the top margin and the board, and boardOrigin below has
        // to use the same value.
        var height = MARGIN + 24 + boardHeight + GAP + trayHeight + MARGIN;

        using var surface = SKSurface.Create(new SKImageInfo((int)width, (int)height));
        var canvas = surface.Canvas;
        canvas.Clear(s_background);
        using var font = new SKFont(SKTypeface.Default, 18);
        using var textPaint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        canvas.DrawText(title, MARGIN, MARGIN + 14, SKTextAlign.Left, font, textPaint);

        // Rows grow upwards while picture y grows downwards, so the origin is the bottom of the
        // board and includes the full board height.
        var boardOrigin = new SKPoint((width - boardWidth) / 2, MARGIN + 24 + boardHeight);
        DrawBoard(canvas, level, boardOrigin);
        // The tray's bottom edge ends up exactly one margin above the lower edge of the picture.
        var trayOrigin = new SKPoint((width - trayWidth) / 2, boardOrigin.Y + GAP + trayHeight);
        DrawTray(canvas, level, trayOrigin);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // Overwrites an existing file, but throws if the folder does not exist.
        using var stream = File.Create(path);
        data.SaveTo(stream);
    }

    /// <summary>
    /// Paints in layers: a pale backdrop for the whole lattice, then the level's cells, then the
    /// piece borders. A cell type without a case shows the backdrop. Extra pieces get no border
    /// here, as DrawTray marks them with a dot instead.
    /// </summary>
    private static void DrawBoard(SKCanvas canvas, LevelModel level, SKPoint origin)
    {
        for (var col = 0; col < TriangleLattice.BOARD_COLUMNS; col++)
        {
            for (var row = 0; row < TriangleLattice.BOARD_ROWS; row++)
            {
                DrawCell(canvas, origin, 1, new GridPosition(col, row), new SKColor(240, 238, 232), null);
            }
        }
        foreach (var cell in level.Cells)
        {
            switch (cell.Type)
            {
                case TileType.Normal:
                    DrawCell(canvas, origin, 1, cell.Position, ElementPalette.Colour(cell.Id), s_edge);
                    break;
                case TileType.Stone:
                    DrawCell(canvas, origin, 1, cell.Position, s_stone, s_edge);
                    break;
                case TileType.None:
                    DrawCell(canvas, origin, 1, cell.Position, s_emptyCell, new SKColor(200, 198, 190));
                    break;
            }
        }
        DrawPieceOutlines(canvas, origin, 1, level.Pieces.Where(piece => !piece.IsExtra).Select(piece => piece.Cells));
    }

    /// <summary>
    /// Draws the pieces at their tray positions over a backdrop of empty cells. A piece without a
    /// pivot has no place in the tray and is skipped.
    /// </summary>
    private static void DrawTray(SKCanvas canvas, LevelModel level, SKPoint origin)
    {
        for (var col = 0; col < TriangleLattice.TRAY_COLUMNS; col++)
        {
            for (var row = 0; row < TriangleLattice.TRAY_ROWS; row++)
            {
                DrawCell(canvas, origin, TRAY_SCALE, new GridPosition(col, row), new SKColor(236, 234, 228), null);
            }
        }
        // Borders wait until all pieces are filled, since half of each stroke lies outside its own
        // cell and a later fill could cover it.
        var placed = new List<IReadOnlyList<GridPosition>>();
        foreach (var piece in level.Pieces)
        {
            if (piece.Pivot is not { } pivot)
            {
                continue;
            }
            var cells = piece.TrayCells(pivot).ToList();
            foreach (var cell in cells)
            {
                DrawCell(canvas, origin, TRAY_SCALE, cell, ElementPalette.Colour(piece.Id), s_edge);
            }
            if (piece.IsExtra)
            {
                using var mark = new SKPaint { Color = SKColors.Black, IsAntialias = true };
                canvas.DrawCircle(Centre(origin, TRAY_SCALE, cells[0]), 3, mark);
            }
            placed.Add(cells);
        }
        DrawPieceOutlines(canvas, origin, TRAY_SCALE, placed);
    }

    /// <summary>
    /// Strokes only edges whose neighbour is not in the same piece, so a piece shows one outline
    /// without inner lines. For a piece made of (4, 2) and (5, 2), the shared edge is skipped from
    /// both sides and four of the six edges are drawn.
    /// </summary>
    private static void DrawPieceOutlines(SKCanvas canvas, SKPoint origin, float scale, IEnumerable<IReadOnlyList<GridPosition>> pieces)
    {
        // The constant part keeps the line visible at small scales; at scale 1 the width is 3.
        using var paint = new SKPaint { Color = new SKColor(40, 40, 40), StrokeWidth = 2.5f * scale + 0.5f, IsStroke = true, IsAntialias = true };
        foreach (var piece in pieces)
        {
            var members = piece.ToHashSet();
            foreach (var cell in piece)
            {
                var corners = Corners(origin, scale, cell);
                // Edges in the order of TriangleLattice.Neighbours: left, right, horizontal.
                var neighbours = TriangleLattice.Neighbours(cell);
                // Corners returns flat left, flat right and apex, so the left edge runs 0 to 2,
                // the right 1 to 2 and the horizontal 0 to 1. Both orders must stay in step, or
                // borders appear on the wrong sides.
                var edges = new[] { (corners[0], corners[2]), (corners[1], corners[2]), (corners[0], corners[1]) };
                for (var i = 0; i < 3; i++)
                {
                    if (!members.Contains(neighbours[i]))
                    {
                        canvas.DrawLine(edges[i].Item1, edges[i].Item2, paint);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A null edge fills the triangle without a border, as the backdrops need. The border is 1 wide
    /// at either scale.
    /// </summary>
    private static void DrawCell(SKCanvas canvas, SKPoint origin, float scale, GridPosition cell, SKColor fill, SKColor? edge)
    {
        var corners = Corners(origin, scale, cell);
        using var builder = new SKPathBuilder();
        builder.MoveTo(corners[0].X, corners[0].Y);
        builder.LineTo(corners[1].X, corners[1].Y);
        builder.LineTo(corners[2].X, corners[2].Y);
        builder.Close();
        using var path = builder.Detach();
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        canvas.DrawPath(path, paint);
        if (edge is { } colour)
        {
            using var stroke = new SKPaint { Color = colour, IsStroke = true, StrokeWidth = 1, IsAntialias = true };
            canvas.DrawLine(corners[0], corners[1], stroke);
            canvas.DrawLine(corners[1], corners[2], stroke);
            canvas.DrawLine(corners[2], corners[0], stroke);
        }
    }

    /// <summary>The cell's centre on the picture, whose y grows downwards.</summary>
    private static SKPoint Centre(SKPoint origin, float scale, GridPosition cell)
    {
        var local = TriangleLattice.LocalPosition(cell);
        return new SKPoint(origin.X + local.X * scale, origin.Y - local.Y * scale);
    }

    /// <summary>The two corners of the flat edge, then the apex. Rows grow upwards; unrotated cells point down.</summary>
    private static SKPoint[] Corners(SKPoint origin, float scale, GridPosition cell)
    {
        var centre = Centre(origin, scale, cell);
        var half = HALF_WIDTH * scale;
        var halfHeight = HEIGHT / 2 * scale;
        // Picture y grows downwards, so a rotated cell, which points up, has its flat edge at
        // centre plus half the height and its apex at centre minus half the height. An unrotated
        // cell swaps the two.
        var flat = cell.IsRotated ? halfHeight : -halfHeight;
        return
        [
            new SKPoint(centre.X - half, centre.Y + flat),
            new SKPoint(centre.X + half, centre.Y + flat),
            new SKPoint(centre.X, centre.Y - flat),
        ];
    }
}
