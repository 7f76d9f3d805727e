using Corvel.Table;
using Tessella.Lattice;
using Tessella.Levels;
using Tessella.Levels.Checking;

namespace Tessella;

/// <summary>
/// The check of a saved level in the designer's words, as text keys with their arguments: how many solutions
/// ("1 solution" is the goal), then what the tray layout and the level's rules say against it.
/// </summary>
public static class LevelVerdict
{
    public const string SAVED = "EDIT_SAVED";
    public const string SAVE_FAILED = "EDIT_SAVE_FAILED";
    public const string NO_SOLUTION = "EDIT_NO_SOLUTION";
    public const string ONE_SOLUTION = "EDIT_ONE_SOLUTION";
    public const string SOLUTIONS = "EDIT_SOLUTIONS";
    public const string AT_LEAST_SOLUTIONS = "EDIT_AT_LEAST_SOLUTIONS";
    public const string TRAY_OVERLAP = "EDIT_TRAY_OVERLAP";
    public const string TRAY_LAYOUT = "EDIT_TRAY_LAYOUT";
    public const string NO_SLOTS = "EDIT_NO_SLOTS";
    public const string PIECE_SPLIT = "EDIT_PIECE_SPLIT";
    public const string PIECE_SIZE = "EDIT_PIECE_SIZE";
    public const string LEVEL_RULES = "EDIT_LEVEL_RULES";
    public const string NOT_PLACED = "EDIT_NOT_PLACED";

    /// <summary>The phrases of a save, in the order the screen shows them.</summary>
    public static List<(string Key, object[] Args)> Phrases(LevelSave save)
    {
        string file = Path.GetFileName(save.Path);
        if (save.Report is not { } report)
        {
            return [(SAVE_FAILED, [file, save.Failure ?? string.Empty])];
        }

        LevelModel level = save.Level;
        if (!level.Slots.Any())
        {
            // An empty cover would count as one solution of a level that asks nothing.
            return [(SAVED, [file]), (NO_SLOTS, [])];
        }

        var phrases = new List<(string, object[])> { (SAVED, [file]), Solutions(report) };
        if (HasTrayOverlap(level))
        {
            phrases.Add((TRAY_OVERLAP, []));
        }
        else if (report.TrayProblems.Count > 0)
        {
            phrases.Add((TRAY_LAYOUT, []));
        }

        int before = phrases.Count;
        if (level.Pieces.Any(piece => !TriangleLattice.IsConnected(piece.Cells)))
        {
            phrases.Add((PIECE_SPLIT, []));
        }

        if (level.Pieces.Any(piece => piece.Cells.Count is < LevelRules.MIN_PIECE_SIZE or > LevelRules.MAX_PIECE_SIZE))
        {
            phrases.Add((PIECE_SIZE, [LevelRules.MIN_PIECE_SIZE, LevelRules.MAX_PIECE_SIZE]));
        }

        if (phrases.Count == before && report.StructureProblems.Count > 0)
        {
            phrases.Add((LEVEL_RULES, []));
        }

        if (!report.FilePlacementIsSolution)
        {
            phrases.Add((NOT_PLACED, []));
        }

        return phrases;
    }

    /// <summary>The phrases localised, one a line.</summary>
    public static string Describe(LevelSave save) =>
        string.Join("\n", Phrases(save).Select(phrase => TextTable.FormattedLocalize(phrase.Key, phrase.Args)));

    private static (string, object[]) Solutions(LevelReport report) => report.Solution.SolutionCount switch
    {
        0 => (NO_SOLUTION, []),
        1 => (ONE_SOLUTION, []),
        int count when count >= report.Solution.Cap => (AT_LEAST_SOLUTIONS, [count]),
        int count => (SOLUTIONS, [count]),
    };

    private static bool HasTrayOverlap(LevelModel level)
    {
        var taken = new HashSet<GridPosition>();
        foreach (LevelPiece piece in level.Pieces)
        {
            if (piece.Pivot is { } pivot && piece.TrayCells(pivot).Any(cell => !taken.Add(cell)))
            {
                return true;
            }
        }

        return false;
    }
}
