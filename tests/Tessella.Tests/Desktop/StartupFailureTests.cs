/*
 * Puts an obstacle in the game's configuration path, starts the real program on that folder and
 * waits for it to end. The exit code and the printed text are the only evidence used. Each test
 * has its own temporary folder, deleted afterwards.
 */
using System.Diagnostics;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>Starting the real executable where its configuration folder or lock file cannot be used: it ends before any window.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-startup-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    public static TheoryData<string, string> Surroundings => new()
    {
        // What is in the way, and the path the message must name.
        { "config home is a file", "config" },
        { "lock file is a folder", "config/tessella/tessella.lock" },
    };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void An_unusable_configuration_folder_or_lock_file_ends_with_status_1_and_one_line_naming_the_path(string surroundings, string inTheWay)
    {
        string path = Path.Combine(m_folder, inTheWay);
        if (surroundings == "config home is a file")
        {
            File.WriteAllText(path, "not a folder");
        }
        else
        {
            // Also creates the parents config and tessella, so the lock file's own path is the
            // only obstacle.
            Directory.CreateDirectory(path);
        }

        using Process game = DesktopRun.Start(m_folder);
        (int exitCode, string output) = DesktopRun.WaitForExit(game, Timeout);

        // Checked first, so that a wrong code is reported together with the program's output.
        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}");
        // Blank lines are dropped before counting; a stack trace would add lines and fail here.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(path, line, StringComparison.Ordinal);
        // A lock that cannot be opened must not be mistaken for one held by another game.
        Assert.DoesNotContain("already running", line, StringComparison.Ordinal);
    }
}
