namespace Tessella.Levels.Checking;

/// <summary>
/// How hard a level is: the solver's effort, the pieces to place and how large they are, decoys and
/// stones, and how many pieces repeat a shape (interchangeable pieces leave fewer choices), folded into one score.
/// </summary>
public sealed record DifficultyFigures(
    long SearchNodes,
    int PieceCount,
    int DecoyCount,
    double MeanPieceSize,
    int RepeatedShapes,
    int StoneCount)
{
    public double Score =>
        Math.Round(
            6 * Math.Log2(1 + SearchNodes)
            + 3 * PieceCount
            + 2 * MeanPieceSize
            + 3 * DecoyCount
            + 2 * StoneCount
            - 2 * RepeatedShapes,
            2);

    public static DifficultyFigures Of(LevelModel level, LevelSolution solution)
    {
        var shapes = level.Pieces.Select(piece => new PieceShape(piece.Cells)).ToList();
        return new DifficultyFigures(
            solution.SearchNodes,
            level.Pieces.Count,
            level.Pieces.Count(piece => piece.IsExtra),
            level.Pieces.Count == 0 ? 0 : level.Pieces.Average(piece => piece.Cells.Count),
            shapes.Count - shapes.Distinct().Count(),
            level.Cells.Count(cell => cell.Type == TileType.Stone));
    }

    public override string ToString() =>
        $"score {Score:0.00} (search nodes {SearchNodes}, pieces {PieceCount}, decoys {DecoyCount}, " +
        $"mean size {MeanPieceSize:0.00}, repeated shapes {RepeatedShapes}, stones {StoneCount})";
}
