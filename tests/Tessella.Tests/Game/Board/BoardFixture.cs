using System.Numerics;
using Tessella.Lattice;
using Tessella.Levels.Puzzle;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

/// <summary>
/// A test world with a main camera and the game's play board template, over the game's board templates and
/// sprites plus the fixture levels a test writes. Pieces are dragged at screen positions computed from the
/// lattice through the camera.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Board = GameObject.Instantiate(Resources.Load<GameObject>("Board/PlayBoard")!)!.GetComponent<PlayBoard>()!;
        EventBroadcaster.AddListener<int>(EventDefines.UPDATE_DROP_COUNT, count => DropCounts.Add((count, World.Elapsed)));
        EventBroadcaster.AddListener(EventDefines.COMPLETE_LEVEL, () => Completions.Add(World.Elapsed));
        World.Frames(1);
    }

    public TestWorld World { get; } = new("Board", "Sprites");

    public Camera Camera { get; }

    public PlayBoard Board { get; }

    /// <summary>Every drop count broadcast, with the time it arrived.</summary>
    public List<(int Count, float Seconds)> DropCounts { get; } = [];

    /// <summary>When "COMPLETE_LEVEL" arrived.</summary>
    public List<float> Completions { get; } = [];

    public void WriteLevel(int level, string json) => World.Write(Tessella.Board.GetResourcePathName(level) + ".json", json);

    /// <summary>Writes and loads a level, then lets the fly-in animations end.</summary>
    public void Load(string json, int level = 1)
    {
        WriteLevel(level, json);
        Board.Prepare();
        Board.Load(level);
        World.Seconds(2f);
    }

    public Piece PieceOf(int id) => Board.LevelPieces.First(p => p.Id == id);

    public Tile Slot(int col, int row) => Board.Slots[new Vector2(col, row)];

    /// <summary>Lays a piece straight into the board's puzzle with its reference cell on (col, row), as if it had landed there.</summary>
    public void DropInPuzzle(int pieceId, int col, int row) =>
        Assert.True(Board.Session!.Drop(new Placement(PieceOf(pieceId).LevelIndex, new GridPosition(col, row))));

    /// <summary>Presses the piece's reference cell and drags the pointer so that the cell hangs over slot (col, row).</summary>
    public Vector2 PressAndDragOnto(Piece piece, int col, int row, Vector3 miss = default) =>
        PieceDrag.PressAndDragOver(World, piece, Slot(col, row).Position + miss);

    /// <summary>A whole drop: press, drag onto slot (col, row), release, and wait until the piece has settled.</summary>
    public void Drop(Piece piece, int col, int row)
    {
        Vector2 release = PressAndDragOnto(piece, col, row);
        Input.QueuePointerUp(release);
        World.Seconds(1f);
    }

    /// <summary>Rescales the board (a power of two keeps lattice positions exact) and moves it so that slot (col, row) sits at the world origin.</summary>
    public void PlaceExactly(float scale, int col, int row)
    {
        Transform root = Board.transform;
        root.localScale = new Vector3(scale, scale, 1f);
        root.position -= Slot(col, row).Position;
    }

    public void Dispose() => World.Dispose();
}
