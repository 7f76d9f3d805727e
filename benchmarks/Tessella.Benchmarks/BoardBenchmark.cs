using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;

namespace Tessella.Benchmarks;

/// <summary>
/// The play board on a full 14 x 7 level whose first piece has 8 cells: the match test a dragged piece runs
/// on every pointer move (goal under 5 us, no allocation), preparing and loading the level (goal under 1 ms,
/// with one frame of zero length for the tween runner's bookkeeping), and a whole frame while that piece is dragged (no allocation).
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmark
{
    private const int LEVEL = 1;

    private string m_root = string.Empty;
    private PlayBoard m_board = null!;
    private Piece m_piece = null!;
    private Camera m_camera = null!;
    private Vector2 m_dragAt;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        m_root = Directory.CreateTempSubdirectory("tessella-board-bench-").FullName;
        string shipped = ResourceFolder.Find();
        foreach (string folder in new[] { "Board", "Sprites" })
        {
            Directory.CreateSymbolicLink(Path.Combine(m_root, folder), Path.Combine(shipped, folder));
        }

        Directory.CreateDirectory(Path.Combine(m_root, "Levels"));
        File.WriteAllText(Path.Combine(m_root, "Levels", "level_0001.json"), FullLevel());
        Engine.Create(m_root);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        m_camera = cameraObject.AddComponent<Camera>();
        m_board = GameObject.Instantiate(Resources.Load<GameObject>("Board/PlayBoard")!).GetComponent<PlayBoard>()!;
        PrepareAndLoad();
        Steps(150);
        m_piece = m_board.LevelPieces[0];

        // Pick the 8-cell piece up and hang it over its own place, so that every move matches.
        Input.QueuePointerDown(ScreenOf(m_piece.CenterTile!.Position));
        Steps(10);
        Vector3 slot = m_board.Slots[m_piece.Center].Position;
        m_dragAt = ScreenOf(slot - new Vector3(0f, 1.5f, 0f) + (m_camera.ScreenToWorldPoint(new Vector3(ScreenOf(m_piece.CenterTile.Position), 0f)) - m_piece.transform.position));
        for (int i = 0; i < 20; i++)
        {
            DragFrame();
        }

        if (!m_board.CheckMatch(m_piece))
        {
            throw new InvalidOperationException("The dragged piece does not match its own place.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Current.Shutdown();
        foreach (string folder in new[] { "Board", "Sprites" })
        {
            File.Delete(Path.Combine(m_root, folder));
        }

        Directory.Delete(m_root, recursive: true);
    }

    [Benchmark]
    public bool CheckMatch() => m_board.CheckMatch(m_piece);

    [Benchmark]
    public void DragFrame()
    {
        m_frame++;
        Input.QueuePointerMove(m_dragAt + new Vector2(m_frame & 1, 0f));
        Engine.Current.Step(1f / 60f);
    }

    /// <summary>One frame follows, in which the tween runner takes the new tweens in and drops the killed ones.</summary>
    [Benchmark]
    public void PrepareAndLoad()
    {
        m_board.Prepare();
        m_board.Load(LEVEL);
        Engine.Current.Step(0f);
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = m_camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Current.Step(1f / 60f);
        }
    }

    /// <summary>Every slot of the 14 x 7 grid: piece 0 is the first 8 cells of row 0, the rest pieces of 7 cells along each row.</summary>
    private static string FullLevel()
    {
        var cells = new List<string>();
        var pivots = new List<string>();
        int id = 0;
        for (int row = 0; row < Tessella.Board.MAX_ROWS; row++)
        {
            int col = 0;
            while (col < Tessella.Board.MAX_COLUMNS)
            {
                int length = row == 0 && col == 0 ? 8 : Math.Min(7, Tessella.Board.MAX_COLUMNS - col);
                for (int i = 0; i < length; i++)
                {
                    cells.Add($"\"{id},1,{col + i},{row}\"");
                }

                // The 8-cell piece waits alone on the tray's top row, clear of the others' touch areas.
                pivots.Add(id == 0 ? "\"0,0,8\"" : $"\"{id},{col},{row}\"");
                col += length;
                id++;
            }
        }

        return $"{{ \"cellData\": [{string.Join(", ", cells)}], \"pivotData\": [{string.Join(", ", pivots)}] }}";
    }
}
