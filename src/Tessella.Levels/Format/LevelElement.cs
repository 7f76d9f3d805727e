using System.Globalization;

namespace Tessella.Levels;

/// <summary>Splits a comma-separated element of a level file into its leading integer fields.</summary>
internal static class LevelElement
{
    /// <summary>Parses the first <paramref name="count"/> fields; false with a reason when there are fewer or one is not an integer.</summary>
    public static bool TryParse(string? element, int count, Span<int> fields, out string problem)
    {
        problem = string.Empty;
        if (element is null)
        {
            problem = "the element is null";
            return false;
        }

        string[] parts = element.Split(',');
        if (parts.Length < count)
        {
            problem = $"{parts.Length} field(s), {count} needed";
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fields[i]))
            {
                problem = $"field {i + 1} ('{parts[i].Trim()}') is not a whole number";
                return false;
            }
        }

        return true;
    }
}
