using Corvel;
using Tessella.Levels;

namespace Tessella;

/// <summary>
/// A level read from its file, and, after <see cref="Initialize"/>, its cells in file order and its pieces in
/// order of first appearance.
/// </summary>
public sealed class LevelData
{
    public LevelData(LevelModel model, string source)
    {
        Model = model;
        Source = source;
    }

    /// <summary>The level as the shared reader gives it.</summary>
    public LevelModel Model { get; }

    /// <summary>Where the level came from, for messages.</summary>
    public string Source { get; }

    public List<Cell> Grids { get; } = [];

    /// <summary>Pieces by id, enumerated in the order in which their ids first appear.</summary>
    public OrderedDictionary<int, PieceElement> Pieces { get; } = [];

    /// <summary>
    /// Reads a level file's text; every element the reader skips is logged with the element and why. None
    /// (with an error naming the source) when the text is not a level object.
    /// </summary>
    public static LevelData? Parse(string json, string source)
    {
        LevelReading reading;
        try
        {
            reading = LevelFile.Parse(json);
        }
        catch (LevelFormatException e)
        {
            Log.Error($"Level {source}: {e.Message}");
            return null;
        }

        foreach (SkippedElement skipped in reading.Skipped)
        {
            Log.Error($"Level {source}: {skipped}.");
        }

        return new LevelData(reading.Level, source);
    }

    /// <summary>Builds <see cref="Grids"/> and <see cref="Pieces"/> from the model.</summary>
    public void Initialize()
    {
        Grids.Clear();
        Pieces.Clear();
        foreach (LevelPiece piece in Model.Pieces)
        {
            var element = new PieceElement(piece.Id, piece.IsExtra);
            if (piece.Pivot is { } pivot)
            {
                element.SetPivot(pivot.Col, pivot.Row);
            }

            Pieces.Add(piece.Id, element);
        }

        foreach (LevelCell source in Model.Cells)
        {
            var cell = new Cell(source);
            Grids.Add(cell);
            if (source.IsPieceCell)
            {
                Pieces[cell.id].AddCell(cell);
            }
        }
    }
}
