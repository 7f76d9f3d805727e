using System.Text;

namespace Corvel.Table;

/// <summary>
/// A table file read into its header and rows: tab-separated cells, the first line that is no comment is the
/// header, "#" lines and empty lines are skipped, "\n" and "\\" in cells are unescaped. A row whose cell count
/// differs from the header's is reported with the file and line and left out.
/// </summary>
internal sealed class TsvDocument
{
    private TsvDocument(string source, string[] header, List<TsvRow> rows)
    {
        Source = source;
        Header = header;
        Rows = rows;
    }

    /// <summary>The file the rows come from, as named in error lines.</summary>
    public string Source { get; }

    public string[] Header { get; }

    public IReadOnlyList<TsvRow> Rows { get; }

    public static TsvDocument Parse(string text, string source)
    {
        string[]? header = null;
        var rows = new List<TsvRow>();
        int lineNumber = 0;
        foreach (Range range in text.AsSpan().Split('\n'))
        {
            lineNumber++;
            ReadOnlySpan<char> line = text.AsSpan(range);
            if (lineNumber == 1 && line.StartsWith("\uFEFF"))
            {
                line = line[1..];
            }

            if (line.EndsWith("\r"))
            {
                line = line[..^1];
            }

            if (line.IsEmpty || line[0] == '#')
            {
                continue;
            }

            string[] cells = SplitCells(line);
            if (header is null)
            {
                header = cells;
            }
            else if (cells.Length != header.Length)
            {
                Log.Error($"{source} line {lineNumber}: {cells.Length} cells where the header has {header.Length}; row skipped.");
            }
            else
            {
                rows.Add(new TsvRow(lineNumber, cells));
            }
        }

        if (header is null)
        {
            Log.Error($"{source}: no header line; the table is empty.");
        }

        return new TsvDocument(source, header ?? [], rows);
    }

    private static string[] SplitCells(ReadOnlySpan<char> line)
    {
        var cells = new string[line.Count('\t') + 1];
        int i = 0;
        foreach (Range range in line.Split('\t'))
        {
            cells[i++] = Unescape(line[range]);
        }

        return cells;
    }

    private static string Unescape(ReadOnlySpan<char> cell)
    {
        if (!cell.Contains('\\'))
        {
            return cell.ToString();
        }

        var text = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char next = i + 1 < cell.Length ? cell[i + 1] : '\0';
            if (cell[i] == '\\' && next is 'n' or '\\')
            {
                text.Append(next == 'n' ? '\n' : '\\');
                i++;
            }
            else
            {
                text.Append(cell[i]);
            }
        }

        return text.ToString();
    }
}
