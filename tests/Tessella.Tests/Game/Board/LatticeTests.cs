/*
 * Pins down the arithmetic that other board code builds on: where a lattice cell lies, which way
 * its tile points, how tiles are ordered and how level files are named. Each test calls the static
 * helpers directly, inside a small engine or world of its own, without loading a board.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Board;

public sealed class LatticeTests
{
    /// <summary>
    /// The rows follow x = 44 + 44 * col and y = 34 + 68 * row, with a turn when col + row is odd:
    /// (13, 6) gives 616, 442 and, as 19 is odd, a turned tile.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 44, 34, false)]
    [InlineData(1, 0, 88, 34, true)]
    [InlineData(0, 1, 44, 102, true)]
    [InlineData(1, 1, 88, 102, false)]
    [InlineData(13, 6, 616, 442, true)]
    public void Slots_stand_half_a_tile_apart_and_turn_where_column_and_row_differ_in_parity(int col, int row, float x, float y, bool rotated)
    {
        using var world = new TestWorld();
        var transform = new GameObject("tile").transform;

        Tessella.Board.UpdateRotation(transform, col, row);

        Assert.Equal(new Vector3(x, y, 0f), Tessella.Board.GetLocalPosition(col, row));
        // Fractions are cut off, not rounded: 0.9 past the cell still yields the same cell.
        Assert.Equal(new Vector3(x, y, 0f), Tessella.Board.GetLocalPosition(new Vector2(col + 0.9f, row + 0.9f)));
        Assert.Equal(rotated, Tessella.Board.IsRotate(col, row));
        // The absolute value accepts a half turn reported as either 180 or -180 degrees.
        Assert.Equal(rotated ? 180f : 0f, MathF.Abs(transform.localEulerAngles.Z), 0.01f);
    }

    [Fact]
    public void Tiles_order_by_column_plus_row()
    {
        using var world = new TestWorld();
        Tile At(float col, float row)
        {
            Tile tile = new GameObject("tile").AddComponent<PlayTile>();
            tile.BoardPosition = new Vector2(col, row);
            return tile;
        }

        Assert.Equal(1, TileComparer.Instance.Compare(At(3, 4), At(2, 4)));
        Assert.Equal(-1, TileComparer.Instance.Compare(At(2, 4), At(3, 4)));
        // 3 + 4 and 5 + 2 are both 7, so different cells can compare as equal.
        Assert.Equal(0, TileComparer.Instance.Compare(At(3, 4), At(5, 2)));
    }

    [Theory]
    [InlineData(7, "Levels/level_0007", "level_0007.json")]
    [InlineData(9000, "Levels/level_9000", "level_9000.json")]
    [InlineData(12345, "Levels/level_12345", "level_12345.json")]
    public void Level_files_are_named_with_at_least_four_digits(int level, string resource, string editFile)
    {
        using Engine engine = Engine.Create();
        TestDataFolder.Redirect();
        Assert.Equal(resource, Tessella.Board.GetResourcePathName(level));
        Assert.EndsWith("/Pello/Tessel/Resources/Levels/" + editFile, Tessella.Board.GetEditFilePathName(level));
    }
}
