using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Runs the desktop executable through the start-up scene into the main scene and looks at the screenshot
/// once the main scene's fade-in is over.
/// </summary>
public sealed class MainSceneWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-main-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_main_scene_opens_without_errors_and_fades_in_to_its_background()
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        string screenshot = Environment.GetEnvironmentVariable("TESSELLA_MAIN_SCREENSHOT") ?? Path.Combine(m_folder, "main.png");

        (int exitCode, string output) = DesktopRun.Run(m_folder, screenshot, Timeout, exitAfterSeconds: 8.5);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        using SKBitmap image = SKBitmap.Decode(screenshot);
        Assert.NotNull(image);
        Assert.DoesNotContain(output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        Assert.Contains("Activate the Subscene - intro", output, StringComparison.Ordinal);
        // The background's lower half is a light blue; the fade overlay has left it.
        image.GetPixel(image.Width / 2, image.Height * 3 / 4).ToHsv(out float hue, out _, out float value);
        Assert.InRange(hue, 180f, 240f);
        Assert.True(value > 30f, $"the screen is still dark (value {value})");
    }
}
