using System.Text.Json.Serialization;

namespace Tessella.Levels;

/// <summary>The JSON object of a level file.</summary>
internal sealed class LevelFileData
{
    [JsonPropertyName(LevelFile.CELL_DATA)]
    public string?[]? CellData { get; set; }

    [JsonPropertyName(LevelFile.PIVOT_DATA)]
    public string?[]? PivotData { get; set; }
}
