/*
 * Captures the headless view into JPEG files and decodes them again to check size and colour. The
 * constructor starts the host and adds a camera whose plain background fills the picture, so any
 * pixel can stand for the whole. CaptureJpeg only takes the request: the file and the callback
 * come with the next Step of the host. The last test checks the SolidJpeg encoder by itself,
 * without a capture.
 */
using SkiaSharp;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Platform;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-capture-").FullName;
    private readonly HeadlessHost m_host;

    public ScreenCaptureTests()
    {
        m_host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = new Color(0.2f, 0.6f, 0.9f);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The view is 720 by 1280. The first area lies inside it and loses its fractions: 300.9 by
    /// 200.5 becomes 300 by 200. The second is cut at the far edges, 720 - 600 = 120 and 1280 -
    /// 1200 = 80. The third starts before the origin and keeps -100 + 150 = 50 each way.
    /// </summary>
    [Theory]
    [InlineData(10.7f, 20.2f, 300.9f, 200.5f, 300, 200)]
    [InlineData(600f, 1200f, 400f, 400f, 120, 80)]
    [InlineData(-100f, -100f, 150f, 150f, 50, 50)]
    public void The_headless_capture_writes_a_jpeg_of_the_area_cut_to_whole_pixels_and_the_view(
        float x, float y, float width, float height, int expectedWidth, int expectedHeight)
    {
        string path = Path.Combine(m_folder, "share.jpg");
        // An older file at the path must be replaced; left in place, this text would not decode as
        // an image.
        File.WriteAllText(path, "old");
        bool? written = null;

        ScreenCapture.Current.CaptureJpeg(path, new Rect(x, y, width, height), ok => written = ok);
        Assert.Null(written);
        m_host.Step();

        Assert.True(written);
        using SKBitmap image = SKBitmap.Decode(path);
        Assert.NotNull(image);
        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));
        SKColor pixel = image.GetPixel(expectedWidth / 2, expectedHeight / 2);
        // The background times 255 is about 51, 153 and 229; the 5 either way allows for JPEG's
        // losses.
        Assert.InRange(pixel.Red, 46, 56);
        Assert.InRange(pixel.Green, 148, 158);
        Assert.InRange(pixel.Blue, 224, 234);
        Assert.Equal(pixel, image.GetPixel(0, 0));
    }

    [Fact]
    public void Without_an_area_the_whole_view_is_written_and_an_area_outside_the_view_fails_with_an_error()
    {
        using var log = new LogCapture();
        // The folder "sub" does not exist yet, so the capture has to create it.
        string whole = Path.Combine(m_folder, "sub", "whole.jpg");
        string outside = Path.Combine(m_folder, "outside.jpg");
        var results = new List<bool>();

        ScreenCapture.Current.CaptureJpeg(whole, results.Add);
        // The area starts at 800, past the width of 720, so nothing is left after cutting. One
        // Step answers both requests, in the order they were made.
        ScreenCapture.Current.CaptureJpeg(outside, new Rect(800f, 0f, 50f, 50f), results.Add);
        m_host.Step();

        Assert.Equal([true, false], results);
        using SKBitmap image = SKBitmap.Decode(whole);
        Assert.Equal((720, 1280), (image.Width, image.Height));
        Assert.False(File.Exists(outside));
        Assert.Contains(log.Errors, line => line.Contains("outside.jpg", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.02f, 0.98f)]
    public void A_solid_jpeg_decodes_to_its_colour(float r, float g, float b)
    {
        using SKBitmap image = SKBitmap.Decode(SolidJpeg.Encode(17, 9, new Color(r, g, b)));

        Assert.Equal((17, 9), (image.Width, image.Height));
        // JPEG works in blocks of 8 by 8 pixels. At 17 by 9 the last pixel lies one past a block's
        // edge both ways, so this reads from a partly filled block.
        SKColor pixel = image.GetPixel(16, 8);
        Assert.InRange(pixel.Red, (r * 255f) - 4f, (r * 255f) + 4f);
        Assert.InRange(pixel.Green, (g * 255f) - 4f, (g * 255f) + 4f);
        Assert.InRange(pixel.Blue, (b * 255f) - 4f, (b * 255f) + 4f);
    }
}
