using System.Text.Json.Serialization;

namespace Tessella.LevelTool;

/// <summary>The JSON object of a level file, as written.</summary>
internal sealed class LevelFileData
{
    [JsonPropertyName("cellData")]
    public string[]? CellData { get; set; }

    [JsonPropertyName("pivotData")]
    public string[]? PivotData { get; set; }
}
