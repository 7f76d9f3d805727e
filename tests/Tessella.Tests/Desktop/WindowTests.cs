using System.Diagnostics;
using SkiaSharp;

namespace Tessella.Tests.Desktop;

/// <summary>Runs the real desktop executable in a window on the current display and looks at what it drew.</summary>
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void TheAppDrawsItsFirstSceneSavesAScreenshotAndQuitsByItself()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: the window test needs an X display (run under xvfb-run).");
        string screenshot = Path.Combine(m_folder, "shot.png");

        (int exitCode, string output) = RunDesktop(screenshot, exitAfterSeconds: 2);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.True(File.Exists(screenshot), $"no screenshot:\n{output}");
        using SKBitmap image = SKBitmap.Decode(screenshot);
        Assert.NotNull(image);
        Assert.True(CountColours(image) > 1, "the screenshot is blank");
        Assert.True(File.Exists(Path.Combine(m_folder, "data", "tessella", "tessella.log")), "no log file in the data folder");
    }

    private (int ExitCode, string Output) RunDesktop(string screenshot, double exitAfterSeconds)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tessella.Desktop.dll") },
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["TESSELLA_SCREENSHOT"] = screenshot;
        start.Environment["TESSELLA_EXIT_AFTER"] = exitAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(m_folder, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(m_folder, "config");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {Timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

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
