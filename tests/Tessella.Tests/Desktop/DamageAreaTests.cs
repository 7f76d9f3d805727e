/*
 * Checks how world-space damage turns into the pixel rectangles to repaint. One test pins the
 * arithmetic of CameraView in both directions. The theory then feeds world rectangles through
 * DamageArea.Collect and compares what Rectangles holds with a text form of the expected result,
 * which Parse reads back.
 */
using Microsoft.Xna.Framework;
using Tessella.Desktop;
using Rect = Tessella.Runtime.Core.Rect;

namespace Tessella.Tests.Desktop;

/// <summary>
/// World damage as pixel rectangles of the kept frame, in a 540 x 960 view of 75 pixels per unit centred on the
/// origin: widened to whole pixels and one more, joined when near, at most four, the whole frame past 60 % of it.
/// </summary>
public sealed class DamageAreaTests
{
    private static readonly CameraView View = CameraView.For(null, new Rectangle(0, 0, 540, 960));
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so no row sees rectangles
    /// collected by another.
    /// </summary>
    private readonly DamageArea m_area = new();

    [Fact]
    public void World_and_view_pixels_map_both_ways_y_down_from_the_top()
    {
        Assert.Equal(75f, View.PixelsPerUnit);
        // One unit square with its corner at the origin: pixels 270..345 across, 405..480 down, and one more around.
        Assert.Equal(new Rectangle(269, 404, 77, 77), View.PixelsOf(new Rect(0f, 0f, 1f, 1f)));
        // The way back adds no extra pixel: 270..345 across gives x 0..1, and the lower pixel
        // edge, 480, gives world y 0. Rounding to four places absorbs float error.
        Rect world = View.WorldOf(new Rectangle(270, 405, 75, 75));
        Assert.Equal((0f, 0f, 1f, 1f), (MathF.Round(world.x, 4), MathF.Round(world.y, 4), MathF.Round(world.width, 4), MathF.Round(world.height, 4)));
    }

    [Theory]
    [InlineData("whole", "0 0 540 960")]
    [InlineData("a square", "269 404 77 77")]
    [InlineData("two squares a pixel apart", "269 404 153 77")]
    [InlineData("two squares far apart", "269 404 77 77|43 179 78 77")]
    [InlineData("six squares far apart", "4")]
    [InlineData("most of the frame", "0 0 540 960")]
    [InlineData("outside the view", "")]
    [InlineData("a text without horizontal limit", "0 404 540 77")]
    public void Damage_becomes_a_few_pixel_rectangles(string damage, string expected)
    {
        // In pixels x is (x + 3.6) * 75 and y is (6.4 - top) * 75. The square at 1.01 starts at
        // 345.75, so its widened rectangle 344..422 overlaps 269..346 and both join into 269..422,
        // 153 wide. The 7.2 x 9 rectangle covers 540 x 675 pixels, about 70 % of the frame, and so
        // becomes the whole. The 1e30 edges must be cut to the view, as they fit no int.
        Rect unit = new(0f, 0f, 1f, 1f);
        (bool whole, Rect[] regions) = damage switch
        {
            "whole" => (true, Array.Empty<Rect>()),
            "a square" => (false, [unit]),
            "two squares a pixel apart" => (false, [unit, unit with { x = 1.01f }]),
            "two squares far apart" => (false, [unit, new Rect(-3f, 3f, 1f, 1f)]),
            "six squares far apart" => (false, [.. Enumerable.Range(0, 6).Select(i => new Rect(-3f + i, (2f * i) - 6f, 0.5f, 0.5f))]),
            "most of the frame" => (false, [new Rect(-3.6f, -6.4f, 7.2f, 9f)]),
            "outside the view" => (false, [new Rect(10f, 10f, 1f, 1f)]),
            "a text without horizontal limit" => (false, [new Rect(-1e30f, 0f, 2e30f, 1f)]),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        m_area.Collect(whole, regions, View);

        // Only a bare number parses here. It gives the count alone, leaving open which of the six
        // squares are joined, but each damaged region must still lie wholly inside one of the
        // rectangles.
        if (int.TryParse(expected, out int count))
        {
            Assert.Equal(count, m_area.Rectangles.Count);
            Assert.All(regions, region => Assert.Contains(m_area.Rectangles, r => r.Contains(View.PixelsOf(region))));
            return;
        }

        Rectangle[] rectangles = [.. expected.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(Parse).Where(r => r.Width > 0)];
        // Both sides are sorted, so the order in which DamageArea lists its rectangles is not part
        // of the contract.
        Assert.Equal(rectangles.OrderBy(r => (r.X, r.Y)), m_area.Rectangles.OrderBy(r => (r.X, r.Y)));
    }

    private static Rectangle Parse(string text)
    {
        int[] n = [.. text.Split(' ').Select(int.Parse)];
        return new Rectangle(n[0], n[1], n[2], n[3]);
    }
}
