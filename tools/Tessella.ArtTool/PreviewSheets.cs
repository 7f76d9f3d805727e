/*
 * Redraws the finished sprites from memory as PNG review images. WriteAll takes the sheets one by
 * one: a Draw method builds a new bitmap, looking sprites up by path in the dictionary handed in,
 * and Save writes and disposes it. Single images are placed by their centre through DrawCentered
 * and bordered ones are stretched through DrawSliced, both with an optional Tint paint that
 * colours white art. The sprite bitmaps are shared between the sheets and only read, so a sheet
 * must not dispose or draw on them.
 */
using SkiaSharp;
using Tessella.Lattice;
using static Tessella.ArtTool.SpriteCanvas;

namespace Tessella.ArtTool;

/// <summary>Composes the generated sprites into review sheets: a play screen, the palette under colour-vision simulation, the UI set, the logo.</summary>
internal sealed class PreviewSheets(IReadOnlyDictionary<string, Sprite> sprites, string folder)
{
    /// <summary>
    /// Tile size in sprite pixels, held as float so that halves such as TILE_W / 2 keep their
    /// fraction instead of being cut by integer division.
    /// </summary>
    private const float TILE_W = Triangle.TILE_WIDTH;
    private const float TILE_H = Triangle.TILE_HEIGHT;

    /// <summary>The screen sheets are the reference screen's size on the middle shade of the game's background gradient.</summary>
    private const int SCREEN_WIDTH = 720;
    private const int SCREEN_HEIGHT = 1280;
    private static readonly SKColor SCREEN_COLOR = new(0x35, 0x5C, 0x8C);

    /// <summary>A sample level, top row first: '.' empty, 'o' slot, '0'-'2' stone, 'a'-'l' piece of colour 0-11, '*' drop guide, '#' hint cell.</summary>
    private static readonly string[] SAMPLE_LEVEL =
    [
        "..oobbbboo..",
        ".aaaoo**ccc.",
        "ooo0###oddoo",
        "eeeoo##1oofo",
        ".ggoo2oiijj.",
        "..kkklloo...",
    ];

    public void WriteAll()
    {
        Directory.CreateDirectory(folder);
        Save("screen.png", DrawScreen());
        Save("palette.png", DrawPalette());
        Save("tiles.png", DrawTiles());
        Save("ui.png", DrawUi());
        Save("logo.png", DrawLogo());
    }

    /// <summary>
    /// The path must match Sprite.Path exactly, as in "Sprites/Board/slot". Renaming a sprite or
    /// its group therefore means changing the names used here too, or the lookup throws.
    /// </summary>
    private SKBitmap Get(string path) => sprites[path].Bitmap;

    /// <summary>
    /// Takes ownership of the bitmap and disposes it after writing, so pass only a freshly drawn
    /// sheet, never a bitmap that belongs to a sprite.
    /// </summary>
    private void Save(string name, SKBitmap bitmap)
    {
        SpriteWriter.WritePng(bitmap, Path.Combine(folder, name));
        bitmap.Dispose();
        Console.WriteLine($"preview {Path.Combine(folder, name)}");
    }

    /// <summary>
    /// Modulate multiplies each channel of the image by the colour: white turns into the colour
    /// itself, grey into a darker shade of it, and a white tint changes nothing. The caller
    /// disposes the paint.
    /// </summary>
    private static SKPaint Tint(SKColor color) => new()
    {
        IsAntialias = true,
        ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate),
    };

    /// <summary>
    /// Moves the origin to (x, y) and draws the image around it, so the half turn and the scaling
    /// both keep the centre in place. Save and Restore stop the transform from leaking into the
    /// next drawing.
    /// </summary>
    private static void DrawCentered(SKCanvas canvas, SKBitmap bitmap, float x, float y, float scale, bool rotated, SKPaint? paint = null)
    {
        canvas.Save();
        canvas.Translate(x, y);
        if (rotated)
        {
            canvas.RotateDegrees(180);
        }

        canvas.Scale(scale);
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, -bitmap.Width / 2f, -bitmap.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    private static void DrawSliced(SKCanvas canvas, Sprite sprite, SKRect target, SKPaint? paint = null)
    {
        // A sprite without a border gets an empty one, which makes the whole image the stretchable
        // centre.
        int[] b = sprite.Border ?? [0, 0, 0, 0];
        // Border runs left, bottom, right, top, while the rectangle wants left, top, right,
        // bottom, hence the order 0, 3, 2, 1. The 64 by 48 panel_header with [28, 4, 28, 28] gives
        // a centre from (28, 28) to (36, 44).
        var center = new SKRectI(b[0], b[3], sprite.Bitmap.Width - b[2], sprite.Bitmap.Height - b[1]);
        using var image = SKImage.FromBitmap(sprite.Bitmap);
        canvas.DrawImageNinePatch(image, center, target, SKFilterMode.Linear, paint);
    }

    private static void Label(SKCanvas canvas, string text, float x, float y, float size = 22)
    {
        using SKTypeface typeface = SKTypeface.FromFamilyName("DejaVu Sans");
        using var font = new SKFont(typeface, size);
        using SKPaint paint = Fill(SKColors.White);
        // The y given is the text's baseline, not its top, so the letters stand above it.
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>The centre of a lattice cell on a sheet drawn top line first, at <paramref name="scale"/> sprite pixels.</summary>
    private static SKPoint CellCentre(float left, float top, float scale, int col, int line)
    {
        // PIXELS_PER_UNIT turns board units into sprite pixels, and scale turns those into sheet
        // pixels. The line counts from the top, so a caller holding a row counted from the bottom
        // converts it first, as DrawTray does with 3 - row.
        System.Numerics.Vector2 local = TriangleLattice.LocalPosition(col, line) * Triangle.PIXELS_PER_UNIT;
        return new SKPoint(left + local.X * scale, top + local.Y * scale);
    }

    private SKBitmap DrawScreen()
    {
        return SpriteCanvas.Draw(SCREEN_WIDTH, SCREEN_HEIGHT, canvas =>
        {
            canvas.Clear(SCREEN_COLOR);
            int columns = SAMPLE_LEVEL[0].Length, rows = SAMPLE_LEVEL.Length;
            // Neighbouring triangles overlap by half a width, so n columns span (n + 1) / 2 tile
            // widths. The 12 columns here span 6.5 widths, fitted into 660 pixels, which leaves 30
            // on either side of the 720 pixel screen.
            float scale = 660f / ((columns + 1) * TILE_W / 2);
            float left = 30, top = 300;
            DrawSliced(canvas, sprites["Sprites/Board/board_bg"], new SKRect(left - 14, top - 14, left + 674, top + rows * TILE_H * scale + 14));
            for (int line = 0; line < rows; line++)
            {
                int row = rows - 1 - line;
                for (int col = 0; col < columns; col++)
                {
                    SKPoint at = CellCentre(left, top, scale, col, line);
                    DrawCell(canvas, SAMPLE_LEVEL[line][col], at.X, at.Y, scale, TriangleLattice.IsRotated(col, row));
                }
            }

            DrawTray(canvas, scale, top + rows * TILE_H * scale + 60);
            DrawHud(canvas);
        });
    }

    private void DrawCell(SKCanvas canvas, char cell, float x, float y, float scale, bool rotated)
    {
        if (cell == '.')
        {
            return;
        }

        // Stones replace the slot, whereas the other filled cells are drawn on top of one.
        if (cell is >= '0' and <= '2')
        {
            DrawCentered(canvas, Get($"Sprites/Board/stone_{cell}"), x, y, scale, rotated);
            return;
        }

        DrawCentered(canvas, Get("Sprites/Board/slot"), x, y, scale, rotated);
        if (cell is >= 'a' and <= 'l')
        {
            // The letter's distance from 'a' is the colour index, so 'd' gives 3, leaf green.
            DrawPiece(canvas, cell - 'a', x, y, scale, rotated);
        }
        else if (cell == '*')
        {
            using SKPaint tint = Tint(Palette.ELEMENT_COLORS[2]);
            DrawCentered(canvas, Get("Sprites/Board/guide"), x, y, scale, rotated, tint);
        }
        else if (cell == '#')
        {
            using SKPaint tint = Tint(Palette.ELEMENT_COLORS[5]);
            DrawCentered(canvas, Get("Sprites/Board/hint"), x, y, scale, rotated, tint);
        }
    }

    /// <summary>
    /// Expects a colour index from 0 to 11. Only the white piece is tinted; the cue goes over it in
    /// its own colours and must come second to stay visible. The index is padded to two digits, so
    /// colour 3 uses cue_03.
    /// </summary>
    private void DrawPiece(SKCanvas canvas, int color, float x, float y, float scale, bool rotated)
    {
        using SKPaint tint = Tint(Palette.ELEMENT_COLORS[color]);
        DrawCentered(canvas, Get("Sprites/Board/piece"), x, y, scale, rotated, tint);
        DrawCentered(canvas, Get($"Sprites/Board/cue_{color:00}"), x, y, scale, rotated);
    }

    /// <summary>The tray lattice at 0.46 scale with two waiting pieces, and the hint finger on one of them.</summary>
    private void DrawTray(SKCanvas canvas, float boardScale, float top)
    {
        float scale = boardScale * TriangleLattice.TRAY_SCALE;
        SKPoint fingerAt = default;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 26; col++)
            {
                SKPoint at = CellCentre(30, top, scale, col, 3 - row);
                float x = at.X, y = at.Y;
                bool rotated = TriangleLattice.IsRotated(col, row);
                DrawCentered(canvas, Get("Sprites/Board/tray_slot"), x, y, scale, rotated);
                // Two pieces of six cells each, given as column and row from the bottom: colour 5
                // has four cells in row 1 and two above them, colour 8 has three in each of rows 1
                // and 2. The value -1 leaves the slot empty.
                int piece = (col, row) switch
                {
                    ( >= 2 and <= 5, 1) or (3 or 4, 2) => 5,
                    ( >= 14 and <= 16, 1 or 2) => 8,
                    _ => -1,
                };
                if (piece >= 0)
                {
                    DrawPiece(canvas, piece, x, y, scale, rotated);
                    // Keeps the first cell of piece 5 that the loops reach, column 2 of row 1;
                    // later cells find fingerAt already set.
                    fingerAt = piece == 5 && fingerAt == default ? new SKPoint(x, y) : fingerAt;
                }
            }
        }

        Sprite finger = sprites["Sprites/Board/finger"];
        float[] pivot = finger.Pivot!;
        float fingerScale = boardScale;
        // DrawCentered wants the image's centre, but the pivot has to land on the cell, so the
        // centre is shifted by the distance between them. The pivot's y points up and the sheet's
        // points down, which flips the sign: a pivot y of 0.9 on a 100 pixel high image at scale 1
        // puts the centre 40 pixels below the cell.
        float centerX = fingerAt.X + (0.5f - pivot[0]) * finger.Bitmap.Width * fingerScale;
        float centerY = fingerAt.Y + (pivot[1] - 0.5f) * finger.Bitmap.Height * fingerScale;
        DrawCentered(canvas, finger.Bitmap, centerX, centerY, fingerScale, false);
    }

    private void DrawHud(SKCanvas canvas)
    {
        string[] icons = ["pause", "hint", "shop", "reset"];
        for (int i = 0; i < icons.Length; i++)
        {
            float x = 70 + i * 110;
            using SKPaint buttonTint = Tint(new SKColor(0xF4, 0xF6, 0xFA));
            DrawCentered(canvas, Get("Sprites/UI/button_round"), x, 90, 0.75f, false, buttonTint);
            using SKPaint iconTint = Tint(new SKColor(0x35, 0x4A, 0x7A));
            // Sits 4 pixels above the button's centre, because the grey lip along the bottom moves
            // the middle of the white face up by about that much.
            DrawCentered(canvas, Get($"Sprites/UI/{icons[i]}"), x, 86, 0.5f, false, iconTint);
        }

        for (int i = 0; i < 3; i++)
        {
            using SKPaint gold = Tint(i < 2 ? new SKColor(0xFF, 0xC8, 0x3A) : SKColors.White);
            DrawCentered(canvas, Get(i < 2 ? "Sprites/UI/star_on" : "Sprites/UI/star_off"), 530 + i * 60, 90, 0.45f, false, gold);
        }

        Label(canvas, "Level 12", 40, 200, 40);
        Label(canvas, "00:01:23", 500, 200, 32);
    }

    /// <summary>Every colour on a piece cell with its cue, as seen normally and with each kind of dichromacy.</summary>
    private SKBitmap DrawPalette()
    {
        ColorVision.Kind[] kinds = Enum.GetValues<ColorVision.Kind>();
        const int cell = 150, labelWidth = 190;
        int width = labelWidth + cell * Palette.ELEMENT_COLORS.Length, rowHeight = 130;
        // The row of pieces is drawn once in true colours, and each band of the sheet is a
        // recoloured copy of it. Its opaque background is recoloured along with the pieces.
        SKBitmap normal = SpriteCanvas.Draw(width, rowHeight, canvas =>
        {
            canvas.Clear(new SKColor(0x30, 0x45, 0x74));
            for (int i = 0; i < Palette.ELEMENT_COLORS.Length; i++)
            {
                DrawPiece(canvas, i, labelWidth + cell * i + cell / 2f, rowHeight / 2f + 4, 0.8f, i % 2 == 1);
            }
        });
        SKBitmap sheet = SpriteCanvas.Draw(width, rowHeight * kinds.Length, canvas =>
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                using SKBitmap row = Simulated(normal, kinds[k]);
                DrawCentered(canvas, row, row.Width / 2f, k * rowHeight + row.Height / 2f, 1, false);
                // Measured on the palette values themselves, not on the drawn pixels, so shading
                // and cues do not affect the distance shown.
                var closest = ColorVision.ClosestPair(Palette.ELEMENT_COLORS, kinds[k]);
                Label(canvas, kinds[k].ToString(), 10, k * rowHeight + 55, 22);
                Label(canvas, $"min dE {closest.Distance:F0} ({closest.First},{closest.Second})", 10, k * rowHeight + 85, 16);
            }
        });
        // Safe to release only now, since Draw has run its callback to the end before returning.
        normal.Dispose();
        return sheet;
    }

    /// <summary>
    /// Recolours pixel by pixel into a new bitmap of the same format; the source stays unchanged
    /// and the caller disposes the result.
    /// </summary>
    private static SKBitmap Simulated(SKBitmap source, ColorVision.Kind kind)
    {
        var result = new SKBitmap(source.Info);
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                result.SetPixel(x, y, ColorVision.Simulate(source.GetPixel(x, y), kind));
            }
        }

        return result;
    }

    /// <summary>Every board tile at full resolution on the background, unrotated and turned, to check edges and margins.</summary>
    private SKBitmap DrawTiles()
    {
        string[] names = ["slot", "tray_slot", "stone_0", "stone_1", "stone_2", "piece", "guide", "hint"];
        return SpriteCanvas.Draw((int)(names.Length * (TILE_W / 2 + 10) + TILE_W), (int)(TILE_H * 2 + 40), canvas =>
        {
            canvas.Clear(new SKColor(0x35, 0x5C, 0x8C));
            for (int i = 0; i < names.Length; i++)
            {
                // Centres are half a tile plus 10 pixels apart, so neighbours overlap in x and fit
                // together only because they alternate between upright and turned.
                float x = 10 + TILE_W / 2 + i * (TILE_W / 2 + 10);
                using SKPaint tint = Tint(names[i] is "piece" or "hint" or "guide" ? Palette.ELEMENT_COLORS[i % 12] : SKColors.White);
                DrawCentered(canvas, Get($"Sprites/Board/{names[i]}"), x, 20 + TILE_H / 2, 1, (i & 1) == 1, tint);
                // The second row reverses the turning, so each tile appears once in either
                // orientation.
                DrawCentered(canvas, Get($"Sprites/Board/{names[i]}"), x, 20 + TILE_H * 1.5f, 1, (i & 1) == 0, tint);
            }
        });
    }

    private SKBitmap DrawUi()
    {
        string[] icons =
        [
            "star_on", "star_off", "lock", "hint", "point", "close", "pause", "settings", "sound_on", "sound_off",
            "back", "play", "check", "gift", "shop", "edit", "reset", "next", "retry", "home",
        ];
        return SpriteCanvas.Draw(1400, 760, canvas =>
        {
            canvas.Clear(new SKColor(0x2A, 0x35, 0x62));
            for (int i = 0; i < icons.Length; i++)
            {
                // Ten icons to a row by integer division: index 13 falls in column 3 of the second
                // row, at x 485 and y 230.
                float x = 80 + (i % 10) * 135, y = 80 + (i / 10) * 150;
                DrawCentered(canvas, Get($"Sprites/UI/{icons[i]}"), x, y, 0.8f, false);
                Label(canvas, icons[i], x - 50, y + 68, 16);
            }

            for (int i = 0; i < 10; i++)
            {
                float x = 80 + i * 135;
                using SKPaint buttonTint = Tint(Palette.ELEMENT_COLORS[i]);
                DrawCentered(canvas, Get("Sprites/UI/button_round"), x, 420, 0.8f, false, buttonTint);
                // Uses the second half of the icon list, so that list needs at least 20 entries.
                DrawCentered(canvas, Get($"Sprites/UI/{icons[i + 10]}"), x, 416, 0.45f, false);
            }

            using (SKPaint panelTint = Tint(new SKColor(0xF4, 0xF6, 0xFA)))
            {
                DrawSliced(canvas, sprites["Sprites/UI/panel"], new SKRect(40, 510, 520, 730), panelTint);
            }

            using (SKPaint green = Tint(Palette.ELEMENT_COLORS[3]))
            {
                DrawSliced(canvas, sprites["Sprites/UI/button"], new SKRect(80, 560, 480, 660), green);
            }

            DrawCentered(canvas, Get("Sprites/UI/play"), 280, 605, 0.55f, false);
            using (SKPaint track = Tint(new SKColor(0x1E, 0x26, 0x4A)))
            {
                DrawSliced(canvas, sprites["Sprites/UI/slider_track"], new SKRect(600, 560, 1000, 590), track);
            }

            // Drawn after the track from the same corner, so it covers the left 220 of 400 pixels,
            // a slider at 55 percent.
            using (SKPaint fill = Tint(Palette.ELEMENT_COLORS[1]))
            {
                DrawSliced(canvas, sprites["Sprites/UI/slider_fill"], new SKRect(600, 560, 820, 590), fill);
            }

            DrawCentered(canvas, Get("Sprites/UI/shadow"), 1100, 690, 1.2f, false);
            using (SKPaint coin = Tint(new SKColor(0xFF, 0xC8, 0x3A)))
            {
                DrawCentered(canvas, Get("Sprites/UI/point"), 1100, 640, 0.8f, false, coin);
            }

            // This sprite has no border, so its 8 by 8 pixels are stretched evenly over the
            // square.
            DrawSliced(canvas, sprites["Sprites/UI/white"], new SKRect(1200, 560, 1260, 620));
            DrawCentered(canvas, Get("Sprites/UI/vignette"), 1300, 660, 0.6f, false);
        });
    }

    private SKBitmap DrawLogo()
    {
        return SpriteCanvas.Draw(SCREEN_WIDTH, SCREEN_HEIGHT, canvas =>
        {
            canvas.Clear(SCREEN_COLOR);
            DrawCentered(canvas, Get("Sprites/Logo/logo"), SCREEN_WIDTH / 2f, 380, 0.85f, false);
            using SKPaint blue = Tint(Palette.ELEMENT_COLORS[6]);
            DrawSliced(canvas, sprites["Sprites/UI/button"], new SKRect(180, 900, 540, 1000), blue);
            // The text is left-aligned, so x 262 is set by hand to suit this wording and size on
            // the button; changing either means moving it.
            Label(canvas, "TAP TO START", 262, 962, 30);
        });
    }
}
