namespace Tessella.Levels.Puzzle;

/// <summary>The stars a clear earns from its drops: 2 (three stars) for at most one drop per piece, 1 for at most three, else 0.</summary>
public static class StarRating
{
    public const int BEST = 2;

    public static int Of(int drops, int pieces) => drops <= pieces ? BEST : drops <= 3 * pieces ? 1 : 0;
}
