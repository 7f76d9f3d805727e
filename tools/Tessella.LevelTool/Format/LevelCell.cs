/*
 * Converts a cell from and to its text, with Parse and Format keeping the same field order:
 * "3,1,4,2" is a Normal cell with id 3 at column 4, row 2.
 */
using System.Globalization;

namespace Tessella.LevelTool;

/// <summary>One element of "cellData": id, type, col, row.</summary>
public readonly record struct LevelCell(int Id, TileType Type, GridPosition Position)
{
    public bool IsPieceCell => Type is TileType.Normal or TileType.Extra;

    public static LevelCell Parse(string element)
    {
        var fields = ElementFields.Parse(element, 4, "Cell");
        return new LevelCell(fields[0], (TileType)fields[1], new GridPosition(fields[2], fields[3]));
    }

    public string Format() =>
        string.Create(CultureInfo.InvariantCulture, $"{Id},{(int)Type},{Position.Col},{Position.Row}");
}
