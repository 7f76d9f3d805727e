using System.Text.Json;

namespace Tessella.LevelTool;

/// <summary>Reads and writes level files: a JSON object with the string arrays "cellData" and "pivotData".</summary>
public static class LevelFile
{
    private static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };

    /// <exception cref="LevelFormatException">The text is not a level.</exception>
    public static LevelModel Parse(string json)
    {
        LevelFileData? data;
        try
        {
            data = JsonSerializer.Deserialize<LevelFileData>(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"Not a level file: {e.Message}");
        }
        if (data is null)
        {
            throw new LevelFormatException("Not a level file: the text holds no JSON object.");
        }
        var cells = (data.CellData ?? []).Select(LevelCell.Parse).ToList();
        var pivots = (data.PivotData ?? []).Select(LevelPivot.Parse).ToList();
        return new LevelModel(cells, pivots);
    }

    /// <exception cref="LevelFormatException">The file is not a level.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static LevelModel Read(string path) => Parse(File.ReadAllText(path));

    public static string Format(LevelModel level)
    {
        var data = new LevelFileData
        {
            CellData = level.Cells.Select(cell => cell.Format()).ToArray(),
            PivotData = level.Pivots.Select(pivot => pivot.Format()).ToArray(),
        };
        return JsonSerializer.Serialize(data, s_writeOptions).ReplaceLineEndings("\n") + "\n";
    }

    public static void Write(string path, LevelModel level) => File.WriteAllText(path, Format(level));
}
