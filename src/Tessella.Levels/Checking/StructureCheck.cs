/*
 * Checks a level's cells, then its pieces, and turns each broken rule into a message. Run makes
 * the checks on cells and on the level as a whole, and hands each piece to CheckPiece, which
 * appends to the same list. Nothing stops at the first problem, so one mistake can give several
 * messages; an empty list means that no rule was broken.
 */
namespace Tessella.Levels.Checking;

/// <summary>The rules a level's cells and pieces must keep, reported as readable problems.</summary>
public static class StructureCheck
{
    public static List<string> Run(LevelModel level)
    {
        var problems = new List<string>();
        if (!level.Slots.Any())
        {
            problems.Add("The level has no slot to cover.");
        }
        var seen = new HashSet<GridPosition>();
        foreach (var cell in level.Cells)
        {
            if (!TriangleLattice.IsOnBoard(cell.Position))
            {
                problems.Add($"Cell {cell.Position} lies outside the {TriangleLattice.BOARD_COLUMNS} x {TriangleLattice.BOARD_ROWS} board.");
            }
            // Add returns false for a position already in the set, so a position listed three
            // times gives two messages.
            if (!seen.Add(cell.Position))
            {
                problems.Add($"Cell {cell.Position} is listed more than once.");
            }
            if (cell.Type == TileType.Stone && cell.Id < 0)
            {
                problems.Add($"Stone {cell.Position} has the negative stone id {cell.Id}.");
            }
        }
        foreach (var piece in level.Pieces)
        {
            CheckPiece(level, piece, problems);
        }
        // All is true for an empty list, so a level without pieces is reported here too.
        if (level.Pieces.All(piece => piece.IsExtra))
        {
            problems.Add("The level has no piece that belongs on the board.");
        }
        return problems;
    }

    private static void CheckPiece(LevelModel level, LevelPiece piece, List<string> problems)
    {
        if (piece.Id is < 0 or >= LevelRules.COLOUR_COUNT)
        {
            problems.Add($"Piece {piece.Id}: the id is no colour index (0 to {LevelRules.COLOUR_COUNT - 1}).");
        }
        // IsExtra comes from the piece's first cell; a later cell of the other type with the same
        // id makes the mix.
        var expected = piece.IsExtra ? TileType.Extra : TileType.Normal;
        if (level.Cells.Any(cell => cell.IsPieceCell && cell.Id == piece.Id && cell.Type != expected))
        {
            problems.Add($"Piece {piece.Id} mixes board cells and decoy cells.");
        }
        if (piece.Cells.Count is < LevelRules.MIN_PIECE_SIZE or > LevelRules.MAX_PIECE_SIZE)
        {
            problems.Add($"Piece {piece.Id} has {piece.Cells.Count} cells, {LevelRules.MIN_PIECE_SIZE} to {LevelRules.MAX_PIECE_SIZE} allowed.");
        }
        // This looks at distinct positions, while the size above also counts repeated ones.
        if (!TriangleLattice.IsConnected(piece.Cells))
        {
            problems.Add($"Piece {piece.Id} falls apart: its cells are not joined by edges.");
        }
    }
}
