/*
 * Cuts an element at its commas and converts the first parts to integers, throwing a
 * LevelFormatException that quotes the element when this fails.
 */
using System.Globalization;

namespace Tessella.LevelTool;

/// <summary>Splits a comma-separated level element into its integer fields.</summary>
internal static class ElementFields
{
    public static int[] Parse(string element, int required, string kind)
    {
        var parts = element.Split(',');
        // Only too few fields are refused; extra ones are ignored, so "5,1,2,3,9" with 4 required
        // gives 5, 1, 2, 3.
        if (parts.Length < required)
        {
            throw new LevelFormatException($"{kind} element \"{element}\" has {parts.Length} fields, {required} needed.");
        }
        var fields = new int[required];
        for (var i = 0; i < required; i++)
        {
            // Trim is needed because this number style refuses spaces around the digits.
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fields[i]))
            {
                throw new LevelFormatException($"{kind} element \"{element}\": field {i} is not a whole number.");
            }
        }
        return fields;
    }
}
