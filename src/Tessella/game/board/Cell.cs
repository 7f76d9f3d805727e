using System.Numerics;

namespace Tessella;

/// <summary>One element of a level's "cellData": a piece id (or stone id), a type and a grid position.</summary>
public sealed class Cell
{
    public const int FIELD_COUNT = 4;

    public Cell(string data)
    {
        Span<int> fields = stackalloc int[FIELD_COUNT];
        if (!LevelElementParser.TryParse(data, FIELD_COUNT, fields, out string problem))
        {
            throw new FormatException(problem);
        }

        if (!Enum.IsDefined((TileType)fields[1]))
        {
            throw new FormatException($"type {fields[1]} is no cell type");
        }

        id = fields[0];
        Type = (TileType)fields[1];
        col = fields[2];
        row = fields[3];
    }

    public int id { get; }

    public int col { get; }

    public int row { get; }

    public TileType Type { get; }

    public Vector2 Position => new(col, row);

    public bool IsNormal => Type == TileType.Normal;

    public bool IsStone => Type == TileType.Stone;

    public bool IsExtra => Type == TileType.Extra;

    public override string ToString() => $"{id},{(int)Type},{col},{row}";
}
