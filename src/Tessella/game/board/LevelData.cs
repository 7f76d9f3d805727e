using System.Text.Json;
using System.Text.Json.Serialization;
using Corvel;

namespace Tessella;

/// <summary>
/// A parsed level file: the "cellData" and "pivotData" string arrays, and, after <see cref="Initialize"/>,
/// its cells in file order and its pieces in order of first appearance.
/// </summary>
public sealed class LevelData
{
    private static readonly JsonSerializerOptions JSON_OPTIONS = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public string[]? cellData { get; set; }

    public string[]? pivotData { get; set; }

    /// <summary>Where the level came from, for messages (not part of the file).</summary>
    [JsonIgnore]
    public string Source { get; set; } = "(level)";

    [JsonIgnore]
    public List<Cell> Grids { get; } = [];

    /// <summary>Pieces by id, enumerated in the order in which their ids first appear.</summary>
    [JsonIgnore]
    public OrderedDictionary<int, PieceElement> Pieces { get; } = [];

    /// <summary>Reads a level file's text; none (with an error naming the source) when it is not a level object.</summary>
    public static LevelData? Parse(string json, string source)
    {
        try
        {
            LevelData? data = JsonSerializer.Deserialize<LevelData>(json, JSON_OPTIONS);
            if (data is null)
            {
                Log.Error($"Level {source}: the file holds no level object.");
                return null;
            }

            data.Source = source;
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"Level {source}: not a valid level file: {e.Message}");
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, JSON_OPTIONS);

    /// <summary>Builds <see cref="Grids"/> and <see cref="Pieces"/>; a malformed element is logged and skipped.</summary>
    public void Initialize()
    {
        Grids.Clear();
        Pieces.Clear();
        if (cellData is null)
        {
            return;
        }

        for (int i = 0; i < cellData.Length; i++)
        {
            Cell cell;
            try
            {
                cell = new Cell(cellData[i]);
            }
            catch (FormatException e)
            {
                Log.Error($"Level {Source}: cellData[{i}] \"{cellData[i]}\" skipped: {e.Message}.");
                continue;
            }

            Grids.Add(cell);
            if (cell.IsNormal || cell.IsExtra)
            {
                if (!Pieces.TryGetValue(cell.id, out PieceElement? piece))
                {
                    piece = new PieceElement(cell.id, cell.IsExtra);
                    Pieces.Add(cell.id, piece);
                }

                piece.AddCell(cell);
            }
        }

        ReadPivots();
    }

    private void ReadPivots()
    {
        if (pivotData is null)
        {
            return;
        }

        Span<int> fields = stackalloc int[3];
        for (int i = 0; i < pivotData.Length; i++)
        {
            if (!LevelElementParser.TryParse(pivotData[i], 3, fields, out string problem))
            {
                Log.Error($"Level {Source}: pivotData[{i}] \"{pivotData[i]}\" skipped: {problem}.");
                continue;
            }

            if (Pieces.TryGetValue(fields[0], out PieceElement? piece))
            {
                piece.SetPivot(fields[1], fields[2]);
            }
        }
    }
}
