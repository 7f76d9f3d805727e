using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>The hint-point coin as the icon service names it, and the shop's packs as piles of one, two and three coins.</summary>
internal static class PointIcons
{
    private const int SIZE = 128;

    private static readonly (float X, float Y, float Scale)[][] PILES =
    [
        [(0, 0, 1f)],
        [(-18, 10, 0.78f), (18, -8, 0.78f)],
        [(-26, 16, 0.66f), (26, 16, 0.66f), (0, -18, 0.66f)],
    ];

    public static IEnumerable<Sprite> All()
    {
        yield return new Sprite("Icons", "gamepoint", SpriteCanvas.Draw(SIZE, SIZE, IconSprites.Coin));
        string[] packs = ["gamepoint_small", "gamepoint_medium", "gamepoint_large"];
        for (int i = 0; i < packs.Length; i++)
        {
            (float X, float Y, float Scale)[] pile = PILES[i];
            yield return new Sprite("Shop", packs[i], SpriteCanvas.Draw(SIZE, SIZE, canvas => DrawPile(canvas, pile)));
        }
    }

    private static void DrawPile(SKCanvas canvas, (float X, float Y, float Scale)[] pile)
    {
        foreach ((float x, float y, float scale) in pile)
        {
            canvas.Save();
            canvas.Translate(64 + x, 64 + y);
            canvas.Scale(scale);
            canvas.Translate(-64, -64);
            IconSprites.Coin(canvas);
            canvas.Restore();
        }
    }
}
