namespace Corvel.Table;

/// <summary>One data row of a table file, its cells unescaped, and the line it stands on.</summary>
internal sealed record TsvRow(int LineNumber, string[] Cells);
