/*
 * Judges the desktop app by what it leaves behind: exit code, output, log file, screenshot and
 * window properties. Two tests let DesktopRun.Run carry the app to its own end after a set number
 * of seconds and then look at the results. The third keeps a DesktopSession open while XTestDriver
 * reads the window's class and icon from the display. Each test works in a temporary folder of its
 * own, removed in Dispose.
 */
using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>Runs the real desktop executable in a window on the current display and looks at what it drew.</summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_app_draws_its_first_scene_saves_a_screenshot_and_quits_by_itself()
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        string screenshot = Path.Combine(m_folder, "shot.png");

        (int exitCode, string output) = DesktopRun.Run(m_folder, screenshot, Timeout, exitAfterSeconds: 2);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.True(File.Exists(screenshot), $"no screenshot:\n{output}");
        using SKBitmap image = SKBitmap.Decode(screenshot);
        Assert.NotNull(image);
        // A single sampled colour means that only a plain background was drawn, so at least two
        // are needed.
        Assert.True(CountColours(image) > 1, "the screenshot is blank");
        Assert.True(File.Exists(Path.Combine(m_folder, "data", "tessella", "tessella.log")), "no log file in the data folder");
    }

    [SkippableFact]
    public void A_first_scene_that_cannot_be_opened_is_reported_and_the_app_shows_an_empty_screen_and_quits_by_itself()
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        string screenshot = Path.Combine(m_folder, "shot.png");

        (int exitCode, string output) = DesktopRun.Run(m_folder, screenshot, Timeout, exitAfterSeconds: 1.5,
            new Dictionary<string, string> { ["TESSELLA_SCENE"] = "NoSuchScene" });

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("The first scene 'NoSuchScene' could not be opened; showing an empty screen.", output, StringComparison.Ordinal);
        Assert.Contains("First frame presented ", output, StringComparison.Ordinal);
        // Only the file's existence is checked, not its colours, since an empty screen may well be
        // a single colour.
        Assert.True(File.Exists(screenshot), $"no screenshot:\n{output}");
    }

    [SkippableFact]
    public void The_window_carries_the_application_id_as_its_class_and_its_icon_for_the_window_manager()
    {
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot);
        Skip.If(driver is null, whyNot);
        using var game = new DesktopSession(m_folder);
        // The framework's own icon is there from the window's start; the game's replaces it before the first frame.
        game.Await("First frame presented", Timeout, "the first frame");
        IntPtr window = driver!.FindWindow(game.Id);
        long[] icon = driver.Cardinals(window, "_NET_WM_ICON");

        // The X class hint is a pair, instance name and class name, and both are expected to be
        // the application id.
        Assert.Equal([GameIdentity.APPLICATION_ID, GameIdentity.APPLICATION_ID], driver.ClassHint(window));
        // Width, height, then one ARGB value per pixel, rows top first: the opaque pixels are the picture's own.
        using SKBitmap expected = DecodeStraight(Path.Combine(AppContext.BaseDirectory, "resources", "Icon", "tessella-128.png"));
        // The length is 2 + 16384 = 16386: the two size entries and one per pixel.
        Assert.Equal((128L, 128L, 2 + (128 * 128)), (icon[0], icon[1], icon.Length));
        int opaque = 0;
        for (int i = 0; i < 128 * 128; i++)
        {
            // Turns the running index into column and row: i = 130 is x 2, y 1, compared with
            // icon[132].
            SKColor pixel = expected.GetPixel(i % 128, i / 128);
            // Only fully opaque pixels are compared, as their colour values are the same in
            // straight and premultiplied form.
            if (pixel.Alpha == 255)
            {
                // The casts compare the low 32 bits alone, so an entry widened to
                // 0xFFFFFFFFFF102030 still matches the colour 0xFF102030.
                Assert.Equal((uint)pixel, (uint)icon[2 + i]);
                opaque++;
            }
        }

        // Keeps the loop from passing with little or nothing compared: more than 5461 of the 16384
        // pixels must have been opaque.
        Assert.True(opaque > 128 * 128 / 3, $"only {opaque} opaque pixels compared");
    }

    /// <summary>
    /// Decodes through the codec into an unpremultiplied bitmap, so GetPixel gives the colours as
    /// the file stores them. The caller owns the bitmap and disposes it.
    /// </summary>
    private static SKBitmap DecodeStraight(string file)
    {
        using SKCodec codec = SKCodec.Create(file);
        var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(bitmap.Info, bitmap.GetPixels()));
        return bitmap;
    }

    /// <summary>
    /// Samples every fourth pixel in both directions, so a 640 by 480 image costs 160 * 120 = 19200
    /// reads. Details narrower than four pixels can be missed.
    /// </summary>
    private static int CountColours(SKBitmap image)
    {
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                colours.Add(image.GetPixel(x, y));
            }
        }

        return colours.Count;
    }
}
