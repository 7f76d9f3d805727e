/*
 * Assigns colours by backtracking search. Touching finds which board pieces meet, Assign orders
 * the pieces and prepares a shuffled palette, and the local function Place colours them one after
 * another, undoing choices that lead nowhere. Place and Touches share the colours array, where -1
 * marks a piece without a colour. Decoys get leftover colours at the end.
 */
namespace Tessella.LevelTool;

/// <summary>
/// Gives every piece its own colour index; pieces that share an edge on the board get indexes at
/// least two steps apart on the twelve-colour wheel, so neighbours never take adjacent hues.
/// </summary>
public static class PieceColouring
{
    public const int MIN_NEIGHBOUR_DISTANCE = 2;

    /// <summary>
    /// Takes the shorter way round the wheel: 0 and 11 differ by 11, but are 12 - 11 = 1 step
    /// apart.
    /// </summary>
    public static int WheelDistance(int a, int b)
    {
        var difference = Math.Abs(a - b) % LevelRules.COLOUR_COUNT;
        return Math.Min(difference, LevelRules.COLOUR_COUNT - difference);
    }

    /// <summary>Pairs of piece indexes whose cells share an edge.</summary>
    public static HashSet<(int, int)> Touching(IReadOnlyList<IReadOnlyList<GridPosition>> pieces)
    {
        var owner = new Dictionary<GridPosition, int>();
        for (var index = 0; index < pieces.Count; index++)
        {
            foreach (var cell in pieces[index])
            {
                owner[cell] = index;
            }
        }
        var pairs = new HashSet<(int, int)>();
        foreach (var (cell, index) in owner)
        {
            foreach (var next in TriangleLattice.Neighbours(cell))
            {
                if (owner.TryGetValue(next, out var other) && other != index)
                {
                    // The smaller index goes first, so a border met from both sides is stored as
                    // one pair.
                    pairs.Add((Math.Min(index, other), Math.Max(index, other)));
                }
            }
        }
        return pairs;
    }

    /// <summary>Colour indexes for the board pieces, then for <paramref name="decoyCount"/> decoys; none when impossible.</summary>
    public static int[]? Assign(IReadOnlyList<IReadOnlyList<GridPosition>> boardPieces, int decoyCount, Random random)
    {
        var count = boardPieces.Count + decoyCount;
        if (count > LevelRules.COLOUR_COUNT)
        {
            return null;
        }
        var touching = Touching(boardPieces);
        var colours = Enumerable.Repeat(-1, count).ToArray();
        var palette = Enumerable.Range(0, LevelRules.COLOUR_COUNT).OrderBy(_ => random.Next()).ToArray();
        // Pieces with the most neighbours are the hardest to fit, so they choose while most
        // colours are still free.
        var order = Enumerable.Range(0, boardPieces.Count)
            .OrderByDescending(index => touching.Count(pair => pair.Item1 == index || pair.Item2 == index))
            .ToList();
        if (!Place(0))
        {
            return null;
        }
        // The count check above ensures enough spare colours. Decoys get no distance check, only a
        // colour no other piece has.
        var spare = palette.Where(colour => !colours.Contains(colour)).ToList();
        for (var i = 0; i < decoyCount; i++)
        {
            colours[boardPieces.Count + i] = spare[i];
        }
        return colours;

        // Colours the pieces from position step of order onwards; true leaves colours filled for
        // all of them, false leaves it as it was before the call.
        bool Place(int step)
        {
            if (step == order.Count)
            {
                return true;
            }
            var piece = order[step];
            foreach (var colour in palette)
            {
                if (colours.Contains(colour) || touching.Any(pair => Touches(pair, piece, colour)))
                {
                    continue;
                }
                colours[piece] = colour;
                if (Place(step + 1))
                {
                    return true;
                }
                // Without this reset the colour would still count as taken in later tries.
                colours[piece] = -1;
            }
            return false;
        }

        bool Touches((int, int) pair, int piece, int colour)
        {
            // Gives the piece at the other end of the pair, or -1 when the pair does not involve
            // this piece.
            var other = pair.Item1 == piece ? pair.Item2 : pair.Item2 == piece ? pair.Item1 : -1;
            // A neighbour without a colour sets no limit yet; the distance is checked when its own
            // turn comes.
            return other >= 0 && colours[other] >= 0 && WheelDistance(colours[other], colour) < MIN_NEIGHBOUR_DISTANCE;
        }
    }
}
