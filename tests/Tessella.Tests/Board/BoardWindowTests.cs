/*
 * Starts the real desktop program in a child process and judges it by exit code, output and
 * screenshot. MirrorApplication builds a runnable copy in a temporary folder with a replaced first
 * scene, Run launches it with settings passed through environment variables, and CountHues
 * measures how colourful a band of the picture is. The copy, the child's data and, by default, the
 * screenshot live in the temporary folder, which Dispose deletes after the test.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Board;

/// <summary>
/// Runs the desktop executable on a copy of the application whose first scene is the main scene with the
/// configuration added (for the element colours), and looks at the screenshot of level 1 after the fly-in.
/// </summary>
public sealed class BoardWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-board-window-").FullName;

    /// <summary>
    /// Deleting recursively removes the symbolic links made by MirrorApplication, not the folders
    /// they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_main_scene_shows_level_1_with_its_slots_and_coloured_pieces_in_the_tray()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: the window test needs an X display (run under xvfb-run).");
        string app = MirrorApplication();
        // Setting the variable to a path outside the temporary folder keeps the picture after the
        // test.
        string screenshot = Environment.GetEnvironmentVariable("TESSELLA_BOARD_SCREENSHOT") ?? Path.Combine(m_folder, "board.png");

        (int exitCode, string output) = Run(app, screenshot, exitAfterSeconds: 3.5);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        using SKBitmap image = SKBitmap.Decode(screenshot);
        // Decode gives null for a file that holds no readable image.
        Assert.NotNull(image);
        Assert.DoesNotContain("ERROR", output);
        // The lower third holds the tray with level 1's five pieces: strongly saturated pixels of several hues.
        Assert.True(CountHues(image, image.Height * 55 / 100, image.Height * 75 / 100) >= 4, "no coloured pieces in the tray");
    }

    /// <summary>The test's output folder with its own resource folder whose first scene is the board scene.</summary>
    private string MirrorApplication()
    {
        string app = Path.Combine(m_folder, "app");
        Directory.CreateDirectory(app);
        // Takes only the files at the top level; subfolders are left out, so "runtimes" is linked
        // separately and "resources" is built anew below.
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            File.Copy(file, Path.Combine(app, Path.GetFileName(file)));
        }

        Directory.CreateSymbolicLink(Path.Combine(app, "runtimes"), Path.Combine(AppContext.BaseDirectory, "runtimes"));
        string resources = Path.Combine(app, "resources");
        Directory.CreateDirectory(Path.Combine(resources, "Scenes"));
        // Scenes is the one folder not linked: it has to be a real directory, because a changed
        // scene is written into it and a link would put that file into the game's own resources.
        foreach (string folder in Directory.GetDirectories(TestResources.GameRoot).Where(f => Path.GetFileName(f) != "Scenes"))
        {
            Directory.CreateSymbolicLink(Path.Combine(resources, Path.GetFileName(folder)), folder);
        }

        string scenes = Path.Combine(TestResources.GameRoot, "Scenes");
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(scenes, "MainScene.json")))!;
        JsonNode managers = JsonNode.Parse(File.ReadAllText(Path.Combine(scenes, "IntroScene.managers.json")))!;
        JsonNode configure = managers["objects"]!.AsArray().First(o => (string?)o!["name"] == "Configure")!;
        // A JSON node can have only one parent, so the object is cloned before it is inserted. It
        // goes in first, ahead of the main scene's own objects, and the result is saved under the
        // intro scene's name.
        scene["objects"]!.AsArray().Insert(0, configure.DeepClone());
        File.WriteAllText(Path.Combine(resources, "Scenes", "IntroScene.json"), scene.ToJsonString());
        return app;
    }

    private (int ExitCode, string Output) Run(string app, string screenshot, double exitAfterSeconds)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(app, "Tessella.Desktop.dll") },
            WorkingDirectory = app,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["TESSELLA_SCREENSHOT"] = screenshot;
        // The invariant culture keeps the decimal point: 3.5 is passed as "3.5" even where the
        // local format is "3,5".
        start.Environment["TESSELLA_EXIT_AFTER"] = exitAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Private data and configuration folders keep the run apart from the user's saved state,
        // and the null driver lets OpenAL run without a sound device.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(m_folder, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(m_folder, "config");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(start)!;
        // Both streams are drained while the child runs; if a pipe filled up, the child would
        // block on writing and never exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Child processes are killed too, since a survivor could hold the pipes open and keep
            // the Result reads below waiting.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {Timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Counts the 30-degree hue sectors found among strongly coloured pixels, sampling every second
    /// row and column. Saturation and value run from 0 to 100, so greys and dark pixels are
    /// dropped. Hues 95 and 110 both fall in sector 3, while 130 falls in sector 4.
    /// </summary>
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
