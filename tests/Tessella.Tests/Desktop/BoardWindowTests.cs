using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Runs the desktop executable through the start-up scene into the main scene and looks at the screenshot of
/// level 1 once the slots have flown in.
/// </summary>
public sealed class BoardWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-board-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_main_scene_shows_level_1_with_its_slots_and_coloured_pieces_in_the_tray()
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        string screenshot = Environment.GetEnvironmentVariable("TESSELLA_BOARD_SCREENSHOT") ?? Path.Combine(m_folder, "board.png");

        (int exitCode, string output) = DesktopRun.Run(m_folder, screenshot, Timeout, exitAfterSeconds: 7);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        using SKBitmap image = SKBitmap.Decode(screenshot);
        Assert.NotNull(image);
        Assert.DoesNotContain(output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        // The tray below the board holds level 1's pieces: strongly saturated pixels of at least two hues.
        Assert.True(CountHues(image, image.Height * 70 / 100, image.Height * 90 / 100) >= 2, "no coloured pieces in the tray");
    }

    private static int CountHues(SKBitmap image, int fromRow, int toRow)
    {
        var hues = new HashSet<int>();
        for (int y = fromRow; y < toRow; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                image.GetPixel(x, y).ToHsv(out float hue, out float saturation, out float value);
                if (saturation > 55f && value > 35f)
                {
                    hues.Add((int)(hue / 30f));
                }
            }
        }

        return hues.Count;
    }
}
