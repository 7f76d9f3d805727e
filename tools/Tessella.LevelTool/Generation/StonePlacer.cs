/*
 * Shuffles the slots whose three edge neighbours are all slots, then tries them in turn as stones.
 * A candidate is skipped if it touches an earlier stone, even at a corner, and is put back if
 * removing it would split the remaining slots. The result can therefore hold fewer stones than
 * count.
 */
namespace Tessella.LevelTool;

/// <summary>Turns inner slots of an outline into stones, keeping the remaining slots in one piece.</summary>
public static class StonePlacer
{
    public static (HashSet<GridPosition> Slots, List<GridPosition> Stones) Place(IReadOnlySet<GridPosition> slots, int count, Random random)
    {
        var remaining = slots.ToHashSet();
        var stones = new List<GridPosition>();
        // Sorting before the shuffle makes the result depend on the random sequence and not on the
        // set's enumeration order.
        var inner = slots.Order()
            .Where(cell => TriangleLattice.Neighbours(cell).All(slots.Contains))
            .OrderBy(_ => random.Next())
            .ToList();
        foreach (var cell in inner)
        {
            if (stones.Count == count)
            {
                break;
            }
            if (stones.Any(stone => TrayLayout.CornerNeighbours(stone).Contains(cell)))
            {
                continue;
            }
            remaining.Remove(cell);
            if (TriangleLattice.IsConnected(remaining))
            {
                stones.Add(cell);
            }
            else
            {
                remaining.Add(cell);
            }
        }
        return (remaining, stones);
    }
}
