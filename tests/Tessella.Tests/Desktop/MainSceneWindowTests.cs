using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Runs the desktop executable through the start-up scene into the main scene and looks at the window's picture
/// once the main scene's fade-in is over.
/// </summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed class MainSceneWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-main-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_main_scene_opens_without_errors_and_fades_in_to_its_background()
    {
        using var screen = new PrivateDisplay();
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot, screen.Name);
        Skip.If(driver is null, whyNot);
        using var game = new DesktopSession(m_folder, screen.For());
        IntPtr window = driver!.AwaitWindow(game, Timeout);

        game.Await("Activate the Subscene - intro", Timeout, "the main scene's title");
        // The background's lower half is a light blue once the fade overlay has left it.
        driver!.AwaitPicture(game, window, IsFadedIn, "the light blue background", Timeout).Dispose();
        using SKBitmap image = driver.AwaitStill(game, window, Timeout);
        if (Environment.GetEnvironmentVariable("TESSELLA_MAIN_SCREENSHOT") is { } keep)
        {
            image.SaveAsPng(keep);
        }

        driver.Destroy(window);
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        Assert.True(IsFadedIn(image), "the settled picture is not the light blue background");
    }

    private static bool IsFadedIn(SKBitmap image)
    {
        image.GetPixel(image.Width / 2, image.Height * 3 / 4).ToHsv(out float hue, out _, out float value);
        return hue is >= 180f and <= 240f && value > 30f;
    }
}
