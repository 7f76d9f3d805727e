/*
 * Turns a parsed document into typed rows by reflection. Read first lets BindColumns match header
 * positions to fields, then has ReadRow fill one new element per row through that mapping,
 * converting each cell with TryConvert. Problems are logged rather than thrown, and good rows keep
 * their file order. Update is not called here, so values that rows derive from their text are not
 * yet set.
 */
using System.Globalization;
using System.Reflection;

namespace Corvel.Table;

/// <summary>
/// Builds rows of type <typeparamref name="T"/> from a table file: each header name binds the public field of
/// that name with or without its "m_" prefix ("id" is <c>m_id</c>). A header name that is no field, and a
/// field without a column, are reported; a cell that cannot be read as its field's type drops its row.
/// </summary>
internal static class RowBinder<T> where T : Element, new()
{
    /// <summary>
    /// Built once per row type, inherited fields such as m_id included; constants are left out
    /// because only instance fields are asked for. Keys are case-sensitive and already stripped:
    /// the header "order" finds m_order, while "m_order" finds nothing.
    /// </summary>
    private static readonly Dictionary<string, FieldInfo> s_fields = typeof(T)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .ToDictionary(f => f.Name.StartsWith("m_", StringComparison.Ordinal) ? f.Name[2..] : f.Name, StringComparer.Ordinal);

    public static List<T> Read(TsvDocument document)
    {
        FieldInfo?[] columns = BindColumns(document);
        var rows = new List<T>(document.Rows.Count);
        foreach (TsvRow row in document.Rows)
        {
            if (ReadRow(document, columns, row) is { } element)
            {
                rows.Add(element);
            }
        }

        return rows;
    }

    /// <summary>
    /// The result runs parallel to the header; null marks an ignored column, which ReadRow skips.
    /// </summary>
    private static FieldInfo?[] BindColumns(TsvDocument document)
    {
        var columns = new FieldInfo?[document.Header.Length];
        var bound = new HashSet<FieldInfo>();
        for (int i = 0; i < columns.Length; i++)
        {
            string name = document.Header[i];
            if (!s_fields.TryGetValue(name, out FieldInfo? field))
            {
                Log.Error($"{document.Source}: column '{name}' is no field of {typeof(T).Name}; column ignored.");
            }
            else if (!CanRead(field.FieldType))
            {
                Log.Error($"{document.Source}: {typeof(T).Name}.{field.Name} of type {field.FieldType.Name} cannot be read from a table file; column ignored.");
            }
            else if (!bound.Add(field))
            {
                Log.Error($"{document.Source}: second column '{name}'; column ignored.");
            }
            else
            {
                columns[i] = field;
            }
        }

        // A document without a header would otherwise report every field as missing.
        if (document.Header.Length > 0)
        {
            foreach ((string name, FieldInfo field) in s_fields)
            {
                if (!bound.Contains(field))
                {
                    Log.Error($"{document.Source}: no column '{name}'; {typeof(T).Name}.{field.Name} keeps its default.");
                }
            }
        }

        return columns;
    }

    private static T? ReadRow(TsvDocument document, FieldInfo?[] columns, TsvRow row)
    {
        var element = new T();
        for (int i = 0; i < columns.Length; i++)
        {
            if (columns[i] is not { } field)
            {
                continue;
            }

            // Cells are matched by position, so each row needs a cell at the index of every bound
            // column.
            string cell = row.Cells[i];
            if (!TryConvert(cell, field.FieldType, out object? value))
            {
                Log.Error($"{document.Source} line {row.LineNumber}: column '{document.Header[i]}' holds '{cell}', which is no {field.FieldType.Name}; row skipped.");
                // The first unreadable cell ends the row, so later bad cells in it are not
                // reported.
                return null;
            }

            field.SetValue(element, value);
        }

        return element;
    }

    /// <summary>
    /// Keep this list in step with TryConvert, whose last branch reads whatever type is left as a
    /// double.
    /// </summary>
    private static bool CanRead(Type type) => type == typeof(string) || type == typeof(int) || type == typeof(float) || type == typeof(double);

    /// <summary>
    /// An empty cell gives an empty string or zero, replacing any default set by the field's
    /// initialiser. Numbers ignore the machine's culture and allow only a leading sign and, for
    /// float and double, a decimal point: "-1.5" reads, but "1,000", "1e3" and " 7" fail.
    /// </summary>
    private static bool TryConvert(string cell, Type type, out object? value)
    {
        const NumberStyles INTEGER = NumberStyles.AllowLeadingSign;
        const NumberStyles DECIMAL = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        CultureInfo invariant = CultureInfo.InvariantCulture;
        bool read;
        (read, value) = type == typeof(string) ? (true, cell)
            : cell.Length == 0 ? (true, Activator.CreateInstance(type))
            : type == typeof(int) ? (int.TryParse(cell, INTEGER, invariant, out int integer), integer)
            : type == typeof(float) ? (float.TryParse(cell, DECIMAL, invariant, out float single), single)
            : (double.TryParse(cell, DECIMAL, invariant, out double number), (object?)number);
        return read;
    }
}
