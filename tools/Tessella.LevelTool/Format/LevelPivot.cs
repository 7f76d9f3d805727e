using System.Globalization;

namespace Tessella.LevelTool;

/// <summary>One element of "pivotData": the tray position of the first cell of piece <see cref="Id"/>.</summary>
public readonly record struct LevelPivot(int Id, GridPosition Position)
{
    public static LevelPivot Parse(string element)
    {
        var fields = ElementFields.Parse(element, 3, "Pivot");
        return new LevelPivot(fields[0], new GridPosition(fields[1], fields[2]));
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{Id},{Position.Col},{Position.Row}");
}
