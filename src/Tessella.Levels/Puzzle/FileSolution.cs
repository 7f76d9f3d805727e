namespace Tessella.Levels.Puzzle;

/// <summary>The solution a level file states: every board piece (decoys left in the tray) on its own cells, in level order.</summary>
public static class FileSolution
{
    public static IEnumerable<Placement> Of(LevelModel level) =>
        level.Pieces.Select((piece, index) => (piece, index))
            .Where(entry => !entry.piece.IsExtra)
            .Select(entry => new Placement(entry.index, entry.piece.Reference));

    /// <summary>Plays the stated solution through the puzzle's rules; the session as the drops leave it (cleared when the solution holds).</summary>
    public static PuzzleSession Play(LevelModel level)
    {
        var session = new PuzzleSession(PuzzleBoard.Of(level));
        foreach (Placement placement in Of(level))
        {
            if (!session.Drop(placement))
            {
                break;
            }
        }

        return session;
    }
}
