/*
 * Checks tiles of a loaded strip level, and one built by hand, for fading, colouring, touch size
 * and deafness to the pointer. The constructor puts a Configure with four element colours in place
 * before the level loads, so a piece's colour can be foretold from its id. xUnit builds the class
 * anew for each test, and the tests of fades and presses advance the fixture's world before they
 * assert.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

public sealed class TileTests : IDisposable
{
    private readonly BoardFixture m_fixture = new();

    public TileTests()
    {
        var configure = new GameObject("Configure").AddComponent<Configure>();
        // The index is the element id: 2 is blue, 3 is half-transparent yellow.
        configure.m_elementColors = [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), new Color(1f, 1f, 0f, 0.5f)];
        m_fixture.Load(FixtureLevels.STRIP);
    }

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_tile_never_fades_above_its_template_alpha()
    {
        var obj = new GameObject("faded", useRectTransform: true);
        // The image has its alpha of 0.6 before the tile is added, so the fade to 1 below must end
        // at 0.6.
        obj.AddComponent<Image>().color = Color.white.WithAlpha(0.6f);
        Tile tile = obj.AddComponent<PlayTile>();
        tile.Alpha(0f);

        tile.FadeTo(1f, 0.2f);
        m_fixture.World.Seconds(0.5f);

        Assert.Equal(0.6f, tile.Image!.color.a, 0.001f);
    }

    [Fact]
    public void A_piece_cell_takes_the_element_colour_and_cue_of_its_id_and_type_none_keeps_the_colour()
    {
        Tile cell = m_fixture.PieceOf(3).CenterTile!;
        Assert.Equal(new Color(0f, 0f, 1f), m_fixture.PieceOf(2).CenterTile!.Image!.color);

        cell.SetTileType(TileType.Normal, 3);
        Assert.Equal(new Color(1f, 1f, 0f, 0.5f), cell.Image!.color);
        Assert.EndsWith("cue_03", cell.CueImage!.sprite!.name);

        // Type and id change to None and 1, yet the image stays yellow, not the green of id 1.
        cell.SetTileType(TileType.None, 1);
        Assert.Equal((TileType.None, 1), (cell.Type, cell.Id));
        Assert.Equal(new Color(1f, 1f, 0f, 0.5f), cell.Image.color);
    }

    [Fact]
    public void Extending_the_touch_area_twice_doubles_it_once()
    {
        Tile cell = m_fixture.PieceOf(0).CenterTile!;

        cell.ExtendGuide(true);
        cell.ExtendGuide(true);
        // Twice the plain 88 x 68; a second doubling would give 352 x 272.
        Assert.Equal(new Vector2(176, 136), cell.TouchArea!.sizeDelta);

        cell.ExtendGuide(false);
        Assert.Equal(new Vector2(88, 68), cell.TouchArea.sizeDelta);
    }

    [Fact]
    public void A_board_slot_ignores_pointer_input()
    {
        Tile slot = m_fixture.Slot(3, 2);
        Vector2 screen = TestWorld.ScreenOf(slot.Position);

        Input.QueuePointerDown(screen);
        m_fixture.World.Frames(1);
        // Moving 40 units while pressed would show a drag if the slot passed the press on to a
        // piece.
        Input.QueuePointerMove(screen + new Vector2(40, 40));
        m_fixture.World.Frames(1);
        Input.QueuePointerUp(screen);
        m_fixture.World.Seconds(0.5f);

        Assert.All(m_fixture.Board.LevelPieces, p => Assert.Equal(Piece.Status.OnBottom, p.CurrentStatus));
        Assert.Empty(m_fixture.Board.Guides);
    }
}
