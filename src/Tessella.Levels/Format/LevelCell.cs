using System.Globalization;

namespace Tessella.Levels;

/// <summary>One element of "cellData": id, type, col, row.</summary>
public readonly record struct LevelCell(int Id, TileType Type, GridPosition Position)
{
    public const int FIELD_COUNT = 4;

    public bool IsPieceCell => Type is TileType.Normal or TileType.Extra;

    /// <summary>Reads one element; false with the reason when it has too few fields, a field is no number or the type is no cell type.</summary>
    public static bool TryParse(string? element, out LevelCell cell, out string problem)
    {
        cell = default;
        Span<int> fields = stackalloc int[FIELD_COUNT];
        if (!LevelElement.TryParse(element, FIELD_COUNT, fields, out problem))
        {
            return false;
        }

        if (!Enum.IsDefined((TileType)fields[1]))
        {
            problem = $"type {fields[1]} is no cell type";
            return false;
        }

        cell = new LevelCell(fields[0], (TileType)fields[1], new GridPosition(fields[2], fields[3]));
        return true;
    }

    public string Format() =>
        string.Create(CultureInfo.InvariantCulture, $"{Id},{(int)Type},{Position.Col},{Position.Row}");
}
