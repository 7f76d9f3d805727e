/*
 * Reads a tab-separated file into a header and rows that remember their line numbers, without
 * converting or unescaping the cells.
 */
using System.Text;

namespace Tessella.Tests.Framework.Tables;

/// <summary>A table file as its lines stand: header names and data rows, comments and empty lines skipped.</summary>
internal sealed class TsvFile
{
    /// <summary>
    /// Invalid bytes throw instead of turning into replacement characters.
    /// </summary>
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public required string Name { get; init; }
    public required byte[] Bytes { get; init; }
    public required string[] Header { get; init; }
    public required IReadOnlyList<TsvRow> Rows { get; init; }

    public int ColumnIndex(string name) => Array.IndexOf(Header, name);

    public static TsvFile Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // GetString keeps a byte order mark, which would otherwise become part of the first header
        // name.
        string text = s_strictUtf8.GetString(bytes).TrimStart('\uFEFF');
        string[]? header = null;
        List<TsvRow> rows = [];
        string[] lines = text.Split('\n');
        // Skipped lines still count: a comment, the header, a blank line and a row give that row
        // LineNumber 4.
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line[0] == '#')
                continue;
            string[] cells = line.Split('\t');
            if (header == null)
                header = cells;
            else
                rows.Add(new TsvRow(i + 1, cells));
        }
        return new TsvFile
        {
            Name = Path.GetFileName(path),
            Bytes = bytes,
            Header = header ?? [],
            Rows = rows,
        };
    }
}

internal sealed record TsvRow(int LineNumber, string[] Cells)
{
    /// <summary>
    /// Split yields at least one cell, so rows made by Load have an id, possibly an empty one.
    /// </summary>
    public string Id => Cells[0];

    /// <summary>
    /// Accepts the -1 that ColumnIndex gives for an unknown column.
    /// </summary>
    public string Cell(int column) => column >= 0 && column < Cells.Length ? Cells[column] : "";
}
