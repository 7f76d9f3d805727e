namespace Tessella.LevelTool;

/// <summary>Block letters three pixels wide and five high, drawn on the lattice.</summary>
public static class LetterGlyphs
{
    public static IReadOnlyList<(char Letter, string[] Rows)> All { get; } =
    [
        ('A', ["###", "#.#", "###", "#.#", "#.#"]),
        ('C', ["###", "#..", "#..", "#..", "###"]),
        ('E', ["###", "#..", "###", "#..", "###"]),
        ('F', ["###", "#..", "###", "#..", "#.."]),
        ('H', ["#.#", "#.#", "###", "#.#", "#.#"]),
        ('L', ["#..", "#..", "#..", "#..", "###"]),
        ('P', ["###", "#.#", "###", "#..", "#.."]),
        ('S', ["###", "#..", "###", "..#", "###"]),
        ('T', ["###", ".#.", ".#.", ".#.", ".#."]),
        ('U', ["#.#", "#.#", "#.#", "#.#", "###"]),
        ('O', ["###", "#.#", "#.#", "#.#", "###"]),
    ];

    /// <summary>
    /// Each pixel becomes <paramref name="pixelWidth"/> columns of one row; with <paramref name="stretch"/>
    /// the second and fourth pixel rows take two rows, making the letter seven rows high.
    /// </summary>
    public static HashSet<GridPosition> Draw(string[] rows, int pixelWidth, bool stretch)
    {
        var rowSpans = stretch ? new[] { 1, 2, 1, 2, 1 } : [1, 1, 1, 1, 1];
        var cells = new HashSet<GridPosition>();
        var top = rowSpans.Sum() - 1;
        var row = top;
        for (var pixelRow = 0; pixelRow < rows.Length; pixelRow++)
        {
            for (var span = 0; span < rowSpans[pixelRow]; span++, row--)
            {
                for (var pixel = 0; pixel < rows[pixelRow].Length; pixel++)
                {
                    if (rows[pixelRow][pixel] != '#')
                    {
                        continue;
                    }
                    for (var col = pixel * pixelWidth; col < (pixel + 1) * pixelWidth; col++)
                    {
                        cells.Add(new GridPosition(col, row));
                    }
                }
            }
        }
        return cells;
    }
}
