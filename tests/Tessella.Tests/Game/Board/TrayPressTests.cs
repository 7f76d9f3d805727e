using System.Numerics;
using Tessella.Runtime.PlayerInput;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

public sealed class TrayPressTests : IDisposable
{
    private const float W = Tessella.Tile.WIDTH / 2f;
    private const float H = Tessella.Tile.HEIGHT / 2f;

    /// <summary>
    /// In a cell's own frame (the unrotated triangle points down, flat edge on top): the centroid of the drawn
    /// triangle and one point well inside each quarter of its rectangle, where the doubled touch rectangle of a
    /// diagonal neighbour in the tray reaches.
    /// </summary>
    private static readonly Vector3[] PRESS_POINTS =
    [
        new(0f, H / 3f, 0f),
        new(-W / 2f, H / 2f, 0f),
        new(W / 2f, H / 2f, 0f),
        new(-W / 5f, -H / 4f, 0f),
        new(W / 5f, -H / 4f, 0f),
    ];

    private readonly BoardFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Pressing_inside_a_drawn_tray_cell_lifts_that_cells_own_piece_in_every_shipped_level()
    {
        var wrong = new List<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(TestWorld.GameRoot, "Levels"), "level_*.json").Order())
        {
            m_fixture.Load(File.ReadAllText(file));
            foreach (Piece piece in m_fixture.Board.LevelPieces)
            {
                foreach (Tile cell in piece.TileList)
                {
                    foreach (Vector3 local in PRESS_POINTS)
                    {
                        // A piece put back lies over the others; drawn under all of them, the touch rectangles
                        // of its neighbours are above every press it gets.
                        piece.transform.SetAsFirstSibling();
                        Piece? lifted = PressAndRelease(TestWorld.ScreenOf(cell.transform.TransformPoint(local)));
                        if (lifted != piece)
                        {
                            wrong.Add($"{Path.GetFileNameWithoutExtension(file)}: cell {cell.SlotPosition} of piece {piece.Id} at {local} lifted {lifted?.Id.ToString() ?? "nothing"}");
                        }
                    }
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)) + $"\n({wrong.Count} presses in all)");
    }

    [Fact]
    public void The_enlarged_touch_area_still_lifts_a_tray_piece_beside_its_drawn_cells()
    {
        m_fixture.Load(FixtureLevels.STRIP);
        Piece single = m_fixture.PieceOf(0);
        Tile cell = single.CenterTile!;

        // Just outside the drawn triangle's top edge, inside the doubled touch rectangle and clear of other pieces.
        Vector3 aboveTopEdge = cell.transform.TransformPoint(new Vector3(0f, Tessella.Tile.HEIGHT / 2f + 10f, 0f));

        Assert.Same(single, PressAndRelease(TestWorld.ScreenOf(aboveTopEdge)));
    }


    /// <summary>Presses through the input queue, answers the piece that was picked up, then lets it settle back in the tray.</summary>
    private Piece? PressAndRelease(Vector2 screen)
    {
        Input.QueuePointerDown(screen);
        m_fixture.World.Frames(1);
        Piece? lifted = m_fixture.Board.LevelPieces.FirstOrDefault(p => p.CurrentStatus == Piece.Status.Dragging);
        Input.QueuePointerUp(screen);
        for (int i = 0; i < 120 && m_fixture.Board.LevelPieces.Any(p => p.CurrentStatus != Piece.Status.OnBottom); i++)
        {
            m_fixture.World.Frames(1);
        }

        return lifted;
    }
}
