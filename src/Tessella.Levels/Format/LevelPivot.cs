using System.Globalization;

namespace Tessella.Levels;

/// <summary>One element of "pivotData": the tray position of the first cell of piece <see cref="Id"/>.</summary>
public readonly record struct LevelPivot(int Id, GridPosition Position)
{
    public const int FIELD_COUNT = 3;

    /// <summary>Reads one element; false with the reason when it has too few fields or a field is no number.</summary>
    public static bool TryParse(string? element, out LevelPivot pivot, out string problem)
    {
        pivot = default;
        Span<int> fields = stackalloc int[FIELD_COUNT];
        if (!LevelElement.TryParse(element, FIELD_COUNT, fields, out problem))
        {
            return false;
        }

        pivot = new LevelPivot(fields[0], new GridPosition(fields[1], fields[2]));
        return true;
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{Id},{Position.Col},{Position.Row}");
}
