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
        List<LevelCell> cells = ReadElements<LevelCell>(CELL_DATA, data.CellData, LevelCell.TryParse, skipped);
        List<LevelPivot> pivots = ReadElements<LevelPivot>(PIVOT_DATA, data.PivotData, LevelPivot.TryParse, skipped);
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

    private delegate bool ElementParser<T>(string? element, out T value, out string problem);

    /// <summary>The elements of one member that can be read, in order; the others go to <paramref name="skipped"/>.</summary>
    private static List<T> ReadElements<T>(string member, string?[]? elements, ElementParser<T> parse, List<SkippedElement> skipped)
    {
        elements ??= [];
        var values = new List<T>(elements.Length);
        for (int i = 0; i < elements.Length; i++)
        {
            if (parse(elements[i], out T value, out string problem))
            {
                values.Add(value);
            }
            else
            {
                skipped.Add(new SkippedElement(member, i, elements[i], problem));
            }
        }

        return values;
    }
}
