/*
 * Makes the coin and banknote icons and the three shop packs. The packs reuse IconSprites.Coin,
 * which DrawPile moves and shrinks through the canvas transform for each entry of a pile.
 */
using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>The hint-point coin as the icon service names it, and the shop's packs as piles of one, two and three coins.</summary>
internal static class PointIcons
{
    private const int SIZE = 128;

    /// <summary>
    /// Offsets from the icon's centre and a scale for each coin. Later coins cover earlier ones, so
    /// in the largest pile the upper coin lies on top.
    /// </summary>
    private static readonly (float X, float Y, float Scale)[][] PILES =
    [
        [(0, 0, 1f)],
        [(-18, 10, 0.78f), (18, -8, 0.78f)],
        [(-26, 16, 0.66f), (26, 16, 0.66f), (0, -18, 0.66f)],
    ];

    public static IEnumerable<Sprite> All()
    {
        yield return new Sprite("Icons", "gamepoint", SpriteCanvas.Draw(SIZE, SIZE, IconSprites.Coin));
        yield return new Sprite("Icons", "money", SpriteCanvas.Draw(SIZE, SIZE, DrawBanknote));
        string[] packs = ["gamepoint_small", "gamepoint_medium", "gamepoint_large"];
        // Names and piles are matched by position, so a new pack name needs a pile at the same
        // index.
        for (int i = 0; i < packs.Length; i++)
        {
            (float X, float Y, float Scale)[] pile = PILES[i];
            yield return new Sprite("Shop", packs[i], SpriteCanvas.Draw(SIZE, SIZE, canvas => DrawPile(canvas, pile)));
        }
    }

    /// <summary>The payment badge of a price in real money: a green banknote.</summary>
    private static void DrawBanknote(SKCanvas canvas)
    {
        using SKPaint note = SpriteCanvas.Fill(new SKColor(0x26, 0x93, 0x6A));
        // The green repeats palette entry 4 as a literal, so a change in Palette does not reach
        // it.
        canvas.DrawRoundRect(SKRect.Create(10, 32, 108, 64), 10, 10, note);
        using SKPaint inner = SpriteCanvas.Stroke(new SKColor(0xE8, 0xF5, 0xEE), 5);
        canvas.DrawRoundRect(SKRect.Create(20, 42, 88, 44), 6, 6, inner);
        using SKPaint mark = SpriteCanvas.Fill(new SKColor(0xE8, 0xF5, 0xEE));
        canvas.DrawCircle(64, 64, 14, mark);
    }

    private static void DrawPile(SKCanvas canvas, (float X, float Y, float Scale)[] pile)
    {
        foreach ((float x, float y, float scale) in pile)
        {
            canvas.Save();
            // Read from the last call back: the coin's centre moves to the origin, shrinks there,
            // then goes to its place. For (-18, 10, 0.78) the centre lands at (46, 74) with radius
            // 43.7.
            canvas.Translate(64 + x, 64 + y);
            canvas.Scale(scale);
            canvas.Translate(-64, -64);
            IconSprites.Coin(canvas);
            canvas.Restore();
        }
    }
}
