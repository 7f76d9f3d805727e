/*
 * Runs a generate-and-test loop on an outline whose stones are placed once at the start. Each
 * attempt cuts the slots into pieces, has the solver confirm a unique solution, then adds decoys,
 * colours and a tray layout; a failed step drops the whole attempt. The first attempt to pass them
 * all goes to LevelComposer. All choices draw on the one Random passed in, so adding or reordering
 * draws changes what a seed produces.
 */
namespace Tessella.LevelTool;

/// <summary>
/// Designs one level on an outline: stones, a cut into pieces that the solver finds exactly one
/// way to put back, decoys that keep that true, colours and the tray.
/// </summary>
public static class LevelDesigner
{
    private const int PARTITION_ATTEMPTS = 60;
    private const int DECOY_ATTEMPTS = 8;

    public static LevelModel? Design(Silhouette silhouette, int pieceCount, int stoneCount, int decoyCount, Random random)
    {
        var (slots, stones) = StonePlacer.Place(silhouette.Slots, stoneCount, random);
        // Keeps the count within what the piece sizes allow: 20 slots in pieces of 2 to 8 cells
        // need 3 to 10 pieces.
        pieceCount = Math.Clamp(pieceCount, (slots.Count + LevelRules.MAX_PIECE_SIZE - 1) / LevelRules.MAX_PIECE_SIZE, slots.Count / LevelRules.MIN_PIECE_SIZE);
        // Every piece and decoy needs its own colour, so two decoys leave at most 10 of the 12 for
        // pieces.
        pieceCount = Math.Min(pieceCount, LevelRules.COLOUR_COUNT - decoyCount);
        var slotList = slots.Order().ToList();
        for (var attempt = 0; attempt < PARTITION_ATTEMPTS; attempt++)
        {
            var pieces = PiecePartitioner.Partition(slots, pieceCount, random);
            if (pieces is null || !LevelSolver.Solve(slotList, pieces, 2).IsUnique)
            {
                continue;
            }
            var decoys = AddDecoys(silhouette, slotList, stones, pieces, decoyCount, random);
            var ids = PieceColouring.Assign(pieces, decoys.Count, random);
            if (ids is null)
            {
                continue;
            }
            var all = pieces.Concat(decoys).Select(piece => (IReadOnlyList<GridPosition>)piece).ToList();
            // Shuffled so that the decoys, last in the list, are not always handed to the tray
            // layout last.
            var trayOrder = Enumerable.Range(0, all.Count).OrderBy(_ => random.Next()).ToList();
            var packed = TrayLayout.Arrange(trayOrder.Select(index => all[index]).ToList());
            if (packed is null)
            {
                continue;
            }
            var moves = new GridPosition[all.Count];
            for (var i = 0; i < trayOrder.Count; i++)
            {
                // Undoes the shuffle: if trayOrder starts with 2, packed[0] is the move of piece
                // 2.
                moves[trayOrder[i]] = packed[i];
            }
            return LevelComposer.Compose(pieces, decoys, ids, moves, stones, silhouette.Holes);
        }
        return null;
    }

    /// <summary>
    /// May return fewer decoys than asked, or none, since the attempts are shared between them; the
    /// caller therefore counts the result.
    /// </summary>
    private static List<List<GridPosition>> AddDecoys(
        Silhouette silhouette, List<GridPosition> slots, List<GridPosition> stones,
        List<List<GridPosition>> pieces, int decoyCount, Random random)
    {
        var decoys = new List<List<GridPosition>>();
        // Blocks the entire outline with its holes and stones, so decoys are written beside it.
        var used = silhouette.Slots.Concat(silhouette.Holes).Concat(stones).ToHashSet();
        var realPieces = pieces.Select(piece => (IReadOnlyList<GridPosition>)piece).ToList();
        for (var attempt = 0; attempt < DECOY_ATTEMPTS && decoys.Count < decoyCount; attempt++)
        {
            if (DecoyMaker.Make(realPieces, used, random) is not { } decoy)
            {
                continue;
            }
            // Tested together with the decoys already accepted, because two that are harmless
            // alone could combine into another solution.
            if (LevelSolver.Solve(slots, pieces.Concat(decoys).Append(decoy), 2).IsUnique)
            {
                decoys.Add(decoy);
                used.UnionWith(decoy);
            }
        }
        return decoys;
    }
}
