namespace Tessella;

/// <summary>Orders tiles by the sum of their board column and row (the clearing wave runs along it).</summary>
public sealed class TileComparer : IComparer<Tile>
{
    public static readonly TileComparer Instance = new();

    public int Compare(Tile? x, Tile? y)
    {
        double fx = Key(x);
        double fy = Key(y);
        return fx < fy ? -1 : fx == fy ? 0 : 1;
    }

    private static double Key(Tile? tile) => tile is null ? double.NegativeInfinity : (double)tile.BoardPosition.X + tile.BoardPosition.Y;
}
