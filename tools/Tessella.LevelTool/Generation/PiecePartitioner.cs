/*
 * Grows all pieces side by side until every slot has an owner. TargetSizes draws the sizes, Seeds
 * picks one starting slot per piece, and the loop in Partition then adds one cell at a time to the
 * piece that lags furthest behind its target, with some randomness. The owner map records which
 * piece holds each slot and is what FreeNeighbours reads to find open cells. Nothing is undone
 * within a run: a dead end returns null and the caller tries again.
 */
namespace Tessella.LevelTool;

/// <summary>
/// Cuts a set of slots into connected pieces of 2 to 8 cells: seeds spread over the outline grow
/// towards sizes drawn at random, each step taking the free neighbour with the fewest free
/// neighbours of its own so that no cell is left stranded.
/// </summary>
public static class PiecePartitioner
{
    public static List<List<GridPosition>>? Partition(IReadOnlySet<GridPosition> slots, int pieceCount, Random random)
    {
        var targets = TargetSizes(slots.Count, pieceCount, random);
        if (targets is null)
        {
            return null;
        }
        var owner = new Dictionary<GridPosition, int>();
        // This Select also fills owner, so ToList must run it before the loop counts the owned
        // slots.
        var pieces = Seeds(slots, pieceCount, random).Select((seed, index) =>
        {
            owner[seed] = index;
            return new List<GridPosition> { seed };
        }).ToList();

        while (owner.Count < slots.Count)
        {
            var growing = Enumerable.Range(0, pieceCount)
                .Where(index => pieces[index].Count < targets[index] && FreeNeighbours(pieces[index], slots, owner).Any())
                .ToList();
            // When no piece below its target can grow, the targets give way and only the maximum
            // size still limits growth.
            if (growing.Count == 0)
            {
                growing = Enumerable.Range(0, pieceCount)
                    .Where(index => pieces[index].Count < LevelRules.MAX_PIECE_SIZE && FreeNeighbours(pieces[index], slots, owner).Any())
                    .ToList();
            }
            if (growing.Count == 0)
            {
                // The slots left over touch only full pieces, or none.
                return null;
            }
            // Compares filled shares: 2 of 4 cells (0.5) usually goes before 3 of 4 (0.75), but
            // the random part, below 0.35, can swap them.
            var chosen = growing.MinBy(index => (double)pieces[index].Count / targets[index] + random.NextDouble() * 0.35);
            // The random part stays below 1.5, so a cell with no free neighbours left is always
            // taken before one with two.
            var cell = FreeNeighbours(pieces[chosen], slots, owner)
                .MinBy(free => TriangleLattice.Neighbours(free).Count(n => slots.Contains(n) && !owner.ContainsKey(n)) + random.NextDouble() * 1.5);
            owner[cell] = chosen;
            pieces[chosen].Add(cell);
        }
        // A seed whose neighbours were all taken by others stays a single cell, which makes the
        // whole cut invalid.
        return pieces.All(piece => piece.Count >= LevelRules.MIN_PIECE_SIZE) ? pieces : null;
    }

    /// <summary>
    /// Returns null when the count cannot fit the total: 5 pieces need at least 10 slots, so 9 are
    /// refused.
    /// </summary>
    private static int[]? TargetSizes(int total, int count, Random random)
    {
        if (count * LevelRules.MIN_PIECE_SIZE > total || count * LevelRules.MAX_PIECE_SIZE < total)
        {
            return null;
        }
        // Starts from an even split, with the remainder spread over the first pieces: 20 cells in
        // 3 pieces give 7, 7, 6.
        var sizes = Enumerable.Repeat(total / count, count).ToArray();
        for (var i = 0; i < total % count; i++)
        {
            sizes[i]++;
        }
        for (var step = 0; step < count * 3; step++)
        {
            var from = random.Next(count);
            var to = random.Next(count);
            if (from != to && sizes[from] > LevelRules.MIN_PIECE_SIZE && sizes[to] < LevelRules.MAX_PIECE_SIZE)
            {
                // Moves one cell between two targets, so the sum stays equal to the number of
                // slots.
                sizes[from]--;
                sizes[to]++;
            }
        }
        return sizes;
    }

    /// <summary>Farthest-point seeds: each next seed is among the slots farthest from the ones chosen.</summary>
    private static List<GridPosition> Seeds(IReadOnlySet<GridPosition> slots, int count, Random random)
    {
        // Sorted so that a given random number picks the same slot whatever order the set
        // enumerates in.
        var ordered = slots.Order().ToList();
        var seeds = new List<GridPosition> { ordered[random.Next(ordered.Count)] };
        while (seeds.Count < count)
        {
            var distance = Distances(slots, seeds);
            var best = ordered.Where(slot => !seeds.Contains(slot)).Max(slot => distance[slot]);
            // Slots one step short of the farthest also qualify, which varies the seeds.
            // TargetSizes has already ensured more slots than seeds, so candidates remain.
            var candidates = ordered.Where(slot => !seeds.Contains(slot) && distance[slot] >= best - 1).ToList();
            seeds.Add(candidates[random.Next(candidates.Count)]);
        }
        return seeds;
    }

    /// <summary>
    /// Breadth-first search from all sources at once; TryAdd keeps the first distance found, which
    /// is the shortest.
    /// </summary>
    private static Dictionary<GridPosition, int> Distances(IReadOnlySet<GridPosition> slots, List<GridPosition> sources)
    {
        var distance = sources.ToDictionary(source => source, _ => 0);
        var queue = new Queue<GridPosition>(sources);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var next in TriangleLattice.Neighbours(cell))
            {
                if (slots.Contains(next) && distance.TryAdd(next, distance[cell] + 1))
                {
                    queue.Enqueue(next);
                }
            }
        }
        foreach (var slot in slots)
        {
            // Slots no source can reach count as very far, so a separate part of the outline gets
            // the next seed.
            distance.TryAdd(slot, int.MaxValue / 2);
        }
        return distance;
    }

    /// <summary>
    /// Evaluated lazily against the current owner map, so each result has to be used before owner
    /// changes. Sorting keeps the random draws repeatable.
    /// </summary>
    private static IEnumerable<GridPosition> FreeNeighbours(List<GridPosition> piece, IReadOnlySet<GridPosition> slots, Dictionary<GridPosition, int> owner) =>
        piece.SelectMany(TriangleLattice.Neighbours).Where(n => slots.Contains(n) && !owner.ContainsKey(n)).Distinct().Order();
}
