using System.Numerics;
using Tessella.Runtime;
using Tessella.Runtime.Events;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

/// <summary>
/// A fresh engine at 60 frames per second with a main camera and the game's play board template, over a
/// resource folder that holds the game's board templates and sprites plus the fixture levels a test writes.
/// Pieces are dragged at screen positions computed from the lattice through the camera.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly TestResources m_resources = new();

    public BoardFixture()
    {
        foreach (string folder in new[] { "Board", "Sprites" })
        {
            Directory.CreateSymbolicLink(Path.Combine(m_resources.Root, folder), Path.Combine(TestResources.GameRoot, folder));
        }

        Engine.Create();
        EventBroadcaster.Clear();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Board = GameObject.Instantiate(Resources.Load<GameObject>("Board/PlayBoard")!)!.GetComponent<PlayBoard>()!;
        EventBroadcaster.AddListener<int>(EventDefines.UPDATE_DROP_COUNT, count => DropCounts.Add((count, Seconds)));
        EventBroadcaster.AddListener(EventDefines.COMPLETE_LEVEL, () => Completions.Add(Seconds));
        Frames(1);
    }

    public Camera Camera { get; }

    public PlayBoard Board { get; }

    /// <summary>Every drop count broadcast, with the time it arrived.</summary>
    public List<(int Count, float Seconds)> DropCounts { get; } = [];

    /// <summary>When "COMPLETE_LEVEL" arrived.</summary>
    public List<float> Completions { get; } = [];

    public float Seconds { get; private set; }

    public void WriteLevel(int level, string json) => m_resources.Write(Tessella.Board.GetResourcePathName(level) + ".json", json);

    /// <summary>Writes and loads a level, then lets the fly-in animations end.</summary>
    public void Load(string json, int level = 1)
    {
        WriteLevel(level, json);
        Board.Prepare();
        Board.Load(level);
        Run(2f);
    }

    public Piece PieceOf(int id) => Board.LevelPieces.First(p => p.Id == id);

    public Tile Slot(int col, int row) => Board.Slots[new Vector2(col, row)];

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses the piece's reference cell and drags the pointer so that the cell hangs over slot (col, row).</summary>
    public Vector2 PressAndDragOnto(Piece piece, int col, int row, Vector3 miss = default)
    {
        Vector2 press = ScreenOf(piece.CenterTile!.Position);
        Vector3 pieceBefore = piece.transform.position;
        Vector3 touch = Camera.ScreenToWorldPoint(new Vector3(press, 0f));
        Input.QueuePointerDown(press);
        Frames(1);
        Vector3 target = Slot(col, row).Position + miss;
        Vector2 move = ScreenOf(target - pieceBefore - new Vector3(0f, 1.5f, 0f) + touch);
        Input.QueuePointerMove(move);
        Frames(1);
        return move;
    }

    /// <summary>A whole drop: press, drag onto slot (col, row), release, and wait until the piece has settled.</summary>
    public void Drop(Piece piece, int col, int row)
    {
        Vector2 release = PressAndDragOnto(piece, col, row);
        Input.QueuePointerUp(release);
        Run(1f);
    }

    /// <summary>Rescales the board (a power of two keeps lattice positions exact) and moves it so that slot (col, row) sits at the world origin.</summary>
    public void PlaceExactly(float scale, int col, int row)
    {
        Transform root = Board.transform;
        root.localScale = new Vector3(scale, scale, 1f);
        root.position -= Slot(col, row).Position;
    }

    /// <summary>A press and a release at one screen point, a frame apart.</summary>
    public void Tap(Vector2 screen)
    {
        Input.QueuePointerDown(screen);
        Frames(1);
        Input.QueuePointerUp(screen);
        Frames(1);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Current.Step(FRAME);
            Seconds += FRAME;
        }
    }

    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds / FRAME));

    public void Dispose()
    {
        EventBroadcaster.Clear();
        Engine.Current.Shutdown();
        foreach (string folder in new[] { "Board", "Sprites" })
        {
            File.Delete(Path.Combine(m_resources.Root, folder));
        }

        m_resources.Dispose();
    }
}
