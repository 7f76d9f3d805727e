/*
 * Checks two pure calculations of the desktop program: the letterbox that places a portrait view
 * in a window and maps pixels into it, and the reading of a timed run from two texts.
 */
using Microsoft.Xna.Framework;
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

public sealed class ViewMappingTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 700, 303, 0, 394, 700)]
    [InlineData(720, 2000, 0, 360, 720, 1280)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_portrait_rectangle_of_the_reference_aspect(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        // At 1000 x 700 the height limits: 700 * 540 / 960 = 393.75, rounded to 394, leaving (1000
        // - 394) / 2 = 303 on the left.
        Assert.Equal(new Rectangle(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight).View);
    }

    [Fact]
    public void Window_pixels_map_into_the_view_with_y_up()
    {
        Letterbox box = Letterbox.Fit(1000, 700);

        // The view's top left corner becomes y 700 and its bottom right corner y 0.
        Assert.Equal(new System.Numerics.Vector2(0f, 700f), box.ToView(303, 0));
        Assert.Equal(new System.Numerics.Vector2(394f, 0f), box.ToView(697, 700));
        Assert.False(box.Contains(100, 350));
    }

    [Theory]
    [InlineData("/tmp/a.png", "2.5", "/tmp/a.png", 2.5)]
    [InlineData("/tmp/a.png", null, "/tmp/a.png", 3.0)]
    [InlineData(null, "1", null, 1.0)]
    [InlineData("/tmp/a.png", "soon", "/tmp/a.png", 3.0)]
    public void Timed_runs_come_from_the_environment(string? path, string? seconds, string? expectedPath, double expectedSeconds)
    {
        // A missing or unreadable time becomes 3 seconds.
        Assert.Equal(new ScreenshotRequest(expectedPath, expectedSeconds), ScreenshotRequest.Parse(path, seconds));
    }

    [Fact]
    public void Without_either_variable_the_run_is_not_timed() => Assert.Null(ScreenshotRequest.Parse(null, " "));
}
