using System.Text.Json;

namespace Tessella.Levels;

/// <summary>
/// Reads and writes level files: a JSON object with the string arrays "cellData" and "pivotData". Other
/// members are ignored; comments and trailing commas are tolerated, as in hand-edited files.
/// </summary>
public static class LevelFile
{
    public const string CELL_DATA = "cellData";
    public const string PIVOT_DATA = "pivotData";

    private static readonly JsonSerializerOptions s_options = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = true,
    };

    /// <summary>Reads a level's text; an element that cannot be read is skipped and reported in the result.</summary>
    /// <exception cref="LevelFormatException">The text is not a level object.</exception>
    public static LevelReading Parse(string json)
    {
        LevelFileData? data;
        try
        {
            data = JsonSerializer.Deserialize<LevelFileData>(json, s_options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"Not a level file: {e.Message}");
        }

        if (data is null)
        {
            throw new LevelFormatException("Not a level file: the text holds no JSON object.");
        }

        var skipped = new List<SkippedElement>();
        var cells = new List<LevelCell>();
        string?[] cellData = data.CellData ?? [];
        for (int i = 0; i < cellData.Length; i++)
        {
            if (LevelCell.TryParse(cellData[i], out LevelCell cell, out string problem))
            {
                cells.Add(cell);
            }
            else
            {
                skipped.Add(new SkippedElement(CELL_DATA, i, cellData[i], problem));
            }
        }

        var pivots = new List<LevelPivot>();
        string?[] pivotData = data.PivotData ?? [];
        for (int i = 0; i < pivotData.Length; i++)
        {
            if (LevelPivot.TryParse(pivotData[i], out LevelPivot pivot, out string problem))
            {
                pivots.Add(pivot);
            }
            else
            {
                skipped.Add(new SkippedElement(PIVOT_DATA, i, pivotData[i], problem));
            }
        }

        return new LevelReading(new LevelModel(cells, pivots), skipped);
    }

    /// <exception cref="LevelFormatException">The file is not a level object.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static LevelReading Read(string path) => Parse(File.ReadAllText(path));

    /// <summary>The file text: one "cellData" element per cell in the model's order, one "pivotData" element per piece that has a tray place, in piece order.</summary>
    public static string Format(LevelModel level)
    {
        var data = new LevelFileData
        {
            CellData = level.Cells.Select(cell => cell.Format()).ToArray(),
            PivotData = level.Pieces
                .Where(piece => piece.Pivot is not null)
                .Select(piece => new LevelPivot(piece.Id, piece.Pivot!.Value).Format())
                .ToArray(),
        };
        return JsonSerializer.Serialize(data, s_options).ReplaceLineEndings("\n") + "\n";
    }

    /// <summary>
    /// Writes the level so that the file holds either the old text or the whole new one: the text goes to a
    /// temporary file in the same folder, is flushed to the disk, and then replaces the file.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; the old file is unchanged.</exception>
    public static void Write(string path, LevelModel level)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        string temporary = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(Format(level));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
