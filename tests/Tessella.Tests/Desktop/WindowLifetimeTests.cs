/*
 * Starts the real game in a temporary folder and steers its lifetime from outside with the xdotool
 * command line tool. One test waits for the first frame, finds the window by process id, closes it
 * and judges the exit code and output. The other waits until the first copy shows its window,
 * starts a second on the same folder and compares what that one reports and leaves on disk. Both
 * are skipped without a display or without xdotool.
 */
using System.Diagnostics;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>Closing the real window from outside, and starting a second copy while one runs.</summary>
[Collection(DisplayCollection.NAME)]
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed class WindowLifetimeTests : IDisposable
{
    /// <summary>
    /// Bounds each wait on its own, not a whole test: the first test can spend it three times, on
    /// the frame, the window and the exit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-lifetime-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private static bool HasXdotool => File.Exists("/usr/bin/xdotool");

    /// <summary>The game's window, once it is shown.</summary>
    private static string? WaitForWindow(int pid, Func<bool> ended)
    {
        // Written by the polling lambda and returned afterwards, so it holds the last attempt's
        // answer, null if that found no window. Both callers assert on it.
        string? window = null;
        Eventually.Within(Timeout, () =>
        {
            (int code, string output) = Xdotool("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // One window id is printed per line and the pattern takes the last: "123\n456\n" gives
            // "456". A failing exit code or empty output gives null, which counts as not found
            // yet.
            window = code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [.., string id] ? id.Trim() : null;
            return window is not null;
        }, ended);
        return window;
    }

    private static (int Code, string Output) Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        // Read to the end before waiting, because a child that fills the output pipe while nobody
        // reads it would block and never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    [SkippableFact]
    public void Destroying_the_window_from_outside_ends_the_game_in_order_with_status_0()
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        Skip.IfNot(HasXdotool, "xdotool is not installed.");
        using var game = new DesktopSession(m_folder);
        // Running, with its first frame shown.
        game.Await("First frame presented", Timeout, "the game's first frame");
        string? window = WaitForWindow(game.Id, () => false);
        Assert.NotNull(window);

        Xdotool("windowclose", window!);
        int? exitCode = game.WaitForExit(Timeout);

        // A null exit code is not equal to 0 either, so it fails here too, with the game's output
        // in the message.
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{game.Output}");
        Assert.Contains("The window was closed from outside; ending.", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("X Error", game.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_second_copy_says_the_game_is_running_and_ends_without_touching_the_preferences()
    {
        Skip.IfNot(DesktopRun.HasDisplay, DesktopRun.NO_DISPLAY);
        Skip.IfNot(HasXdotool, "xdotool is not installed.");
        using Process game = DesktopRun.Start(m_folder);
        Assert.NotNull(WaitForWindow(game.Id, () => game.HasExited));
        string preferences = Path.Combine(m_folder, "config", "tessella", "prefs");
        // Null stands for no file, so the comparison at the end also notices preferences that were
        // created or removed in between.
        DateTime? before = File.Exists(preferences) ? File.GetLastWriteTimeUtc(preferences) : null;

        using Process second = DesktopRun.Start(m_folder);
        (int secondCode, string secondOutput) = DesktopRun.WaitForExit(second, Timeout);
        // The first copy has to live until the second has ended, or the second would find nothing
        // running. Its end is awaited before its log is read.
        game.Kill(entireProcessTree: true);
        DesktopRun.WaitForExit(game, Timeout);

        Assert.Equal(1, secondCode);
        Assert.Contains("Tessella is already running; this copy ends.", secondOutput, StringComparison.Ordinal);
        // The running copy's log is neither written to nor rotated by the second copy.
        Assert.DoesNotContain("Tessella is already running", File.ReadAllText(Path.Combine(m_folder, "data", "tessella", "tessella.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(m_folder, "data", "tessella", "tessella.1.log")));
        Assert.Equal(before, File.Exists(preferences) ? File.GetLastWriteTimeUtc(preferences) : null);
    }
}
