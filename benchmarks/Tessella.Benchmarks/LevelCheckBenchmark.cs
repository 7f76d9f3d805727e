using BenchmarkDotNet.Attributes;
using Tessella.Lattice;
using Tessella.Levels;
using Tessella.Levels.Checking;

namespace Tessella.Benchmarks;

/// <summary>
/// The whole check the level editor runs on a save (structure, tray layout, solutions up to a cap, the file's
/// placement) on a full 14 x 7 level of 12 pieces, and on a level of that size painted in the editor through
/// its clicks and saved (irregular pieces of 7 and 8 cells, two stones) at the editor's cap; the goal is under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelCheckBenchmark
{
    private const int PIECE_COUNT = 12;

    private const string EDITOR_LEVEL = "Levels/editor_14x7_12_pieces.json";

    private readonly LevelModel m_level = FullLevel();
    private readonly LevelModel m_editorLevel = ReadEmbedded(EDITOR_LEVEL);

    [Benchmark]
    public int CheckFullLevel() => LevelVerifier.Verify(m_level, LevelVerifier.DEFAULT_SOLUTION_CAP).Solution.SolutionCount;

    [Benchmark]
    public int CheckEditorLevel() => LevelVerifier.Verify(m_editorLevel, LevelSave.SOLUTION_CAP).Solution.SolutionCount;

    private static LevelModel ReadEmbedded(string name)
    {
        using Stream stream = typeof(LevelCheckBenchmark).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException("No embedded level " + name);
        using var reader = new StreamReader(stream);
        return LevelFile.Parse(reader.ReadToEnd()).RequireEveryElement();
    }

    /// <summary>
    /// Every slot of the grid, cut into runs of 8 and 9 cells along the rows (left to right, then right to left
    /// on the next row); each piece waits in the tray where its first cell lies on the board.
    /// </summary>
    private static LevelModel FullLevel()
    {
        var order = new List<GridPosition>();
        for (int row = 0; row < TriangleLattice.BOARD_ROWS; row++)
        {
            for (int i = 0; i < TriangleLattice.BOARD_COLUMNS; i++)
            {
                order.Add(new GridPosition(row % 2 == 0 ? i : TriangleLattice.BOARD_COLUMNS - 1 - i, row));
            }
        }

        int cellsPerPiece = order.Count / PIECE_COUNT;
        int longer = order.Count % PIECE_COUNT;
        var cells = new List<LevelCell>();
        var pivots = new List<LevelPivot>();
        int next = 0;
        for (int id = 0; id < PIECE_COUNT; id++)
        {
            int size = cellsPerPiece + (id < longer ? 1 : 0);
            pivots.Add(new LevelPivot(id, order[next]));
            for (int i = 0; i < size; i++)
            {
                cells.Add(new LevelCell(id, TileType.Normal, order[next++]));
            }
        }

        return new LevelModel(cells, pivots);
    }
}
