/*
 * Checks when the launch scripts build and how they start the game, without a real build. The
 * constructor lays out a tiny repository and puts a fake `dotnet` first on the PATH; the fake
 * appends a line to one log for each publish and to another for each start of the program. Tests
 * run a script through bash, change files between runs and then count log lines with Builds. Each
 * test gets its own instance and so its own folder and logs, which Dispose deletes.
 */
using System.Diagnostics;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Scripts;

/// <summary>
/// The run command, on a copy of its scripts in a small repository of its own with a stand-in for dotnet that records
/// each build (and makes build output under obj/, as a real one does) and each start of the game: it builds on the
/// first launch and after a change of content, and only then; the game starts as a process of its own after the build.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RunCommandBuildTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("run-command").FullName;
    /// <summary>
    /// One line for each publish, failed ones included; the file does not exist until the first.
    /// </summary>
    private readonly string m_builds;
    /// <summary>
    /// One line for each start of the program, holding its process id and its parent's, separated
    /// by a space.
    /// </summary>
    private readonly string m_starts;
    private readonly string m_tools;

    public RunCommandBuildTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "scripts"));
        foreach (string script in new[] { "ensure-built.sh", "run.sh" })
        {
            File.Copy(Path.Combine(RepositoryFolder.Root, "scripts", script), Path.Combine(m_root, "scripts", script));
        }

        Directory.CreateDirectory(Path.Combine(m_root, "src", "Tessella", "resources"));
        File.WriteAllText(Path.Combine(m_root, "src", "Tessella", "Game.cs"), "");
        File.WriteAllText(Path.Combine(m_root, "Directory.Build.props"), "");
        File.WriteAllText(Path.Combine(m_root, "Directory.Packages.props"), "");
        m_builds = Path.Combine(m_root, "builds.log");
        m_starts = Path.Combine(m_root, "starts.log");
        m_tools = Path.Combine(m_root, "tools-on-path");
        Directory.CreateDirectory(m_tools);
        // Publishes by creating the program in the folder after -o, with build output under obj/; fails when FAIL_BUILD
        // is set. Started with the program, records its own process id and its parent's.
        string dotnet = Path.Combine(m_tools, "dotnet");
        // With two dollar signs only double braces are filled in by C#, so the shell's own `$` and
        // single braces pass through unchanged. The publish is logged before FAIL_BUILD is looked
        // at, which is why a failed build still counts.
        File.WriteAllText(dotnet, $$"""
            #!/usr/bin/env bash
            if [ "$1" != publish ]; then echo "$$ $PPID" >> '{{m_starts}}'; exit 0; fi
            echo "$*" >> '{{m_builds}}'
            [ -z "${FAIL_BUILD:-}" ] || exit 1
            mkdir -p '{{m_root}}/src/Tessella/obj' && date > '{{m_root}}/src/Tessella/obj/project.assets.json'
            while [ $# -gt 0 ]; do [ "$1" = -o ] && { mkdir -p "$2"; touch "$2/Tessella.Desktop.dll"; }; shift; done
            """);
        // Without the execute permission the shell could not run the file as a command.
        File.SetUnixFileMode(dotnet, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void The_first_launch_builds_and_a_launch_without_changes_does_not()
    {
        Assert.Equal(Path.Combine(m_root, "artifacts", "run", "Tessella.Desktop.dll"), EnsureBuilt());
        Assert.Equal(1, Builds());
        Assert.Contains("publish", File.ReadAllText(m_builds));

        // The first build has written a file under src/Tessella/obj, so these launches also show
        // that such output does not count as a change.
        EnsureBuilt();
        EnsureBuilt();

        Assert.Equal(1, Builds());
    }

    [Theory]
    [InlineData("edit")]
    [InlineData("add")]
    [InlineData("remove")]
    [InlineData("rename")]
    [InlineData("props")]
    public void A_changed_added_removed_or_renamed_file_builds_again(string change)
    {
        // Makes the first build, so that the count of 2 at the end means exactly one more for the
        // change.
        EnsureBuilt();
        string source = Path.Combine(m_root, "src", "Tessella", "Game.cs");
        switch (change)
        {
            // Each case isolates one kind of change. A rename keeps the content and alters only
            // the path, so a check of contents alone would miss it; the props case changes a file
            // outside src.
            case "edit":
                File.WriteAllText(source, "class Game { }");
                break;
            case "add":
                File.WriteAllText(Path.Combine(m_root, "src", "Tessella", "resources", "new.json"), "{}");
                break;
            case "remove":
                File.Delete(source);
                break;
            case "rename":
                File.Move(source, Path.Combine(m_root, "src", "Tessella", "Renamed.cs"));
                break;
            case "props":
                File.WriteAllText(Path.Combine(m_root, "Directory.Packages.props"), "<Project />");
                break;
        }

        EnsureBuilt();

        Assert.Equal(2, Builds());
    }

    [Fact]
    public void Build_output_and_touched_times_are_no_change()
    {
        EnsureBuilt();
        string output = Path.Combine(m_root, "src", "Tessella", "bin");
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "Tessella.dll"), "");
        // Five minutes ahead is later than the finished build, so a check that compared file times
        // would wrongly build again.
        DateTime later = DateTime.UtcNow.AddMinutes(5);
        File.SetLastWriteTimeUtc(Path.Combine(m_root, "src", "Tessella", "Game.cs"), later);
        Directory.SetLastWriteTimeUtc(Path.Combine(m_root, "src", "Tessella"), later);

        EnsureBuilt();

        Assert.Equal(1, Builds());
    }

    [Fact]
    public void The_game_starts_as_a_process_of_its_own_once_the_build_is_over()
    {
        // Standard output is left alone here; only the errors are captured, for the message of the
        // exit code check.
        var start = new ProcessStartInfo("bash") { ArgumentList = { Path.Combine(m_root, "scripts", "run.sh"), "--stats" }, RedirectStandardError = true };
        start.Environment["PATH"] = m_tools + ":" + Environment.GetEnvironmentVariable("PATH");
        // A value set in the caller's environment must not reach the scripts, as the tests expect
        // their default output folder.
        start.Environment.Remove("TESSELLA_RUN_OUTPUT");
        using Process run = Process.Start(start)!;
        string error = run.StandardError.ReadToEnd();
        run.WaitForExit();

        Assert.True(run.ExitCode == 0, error);
        Assert.Equal(1, Builds());
        // Its start, which its start-up times count from, is not the script's, which came before the build.
        string[] game = Assert.Single(File.ReadAllLines(m_starts)).Split(' ');
        // If the script is process 4300 and the game 4321, the log holds "4321 4300". Had the
        // script replaced itself with the game by exec, the first number would be 4300 too.
        Assert.NotEqual(run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), game[0]);
        Assert.Equal(run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), game[1]);
    }

    [Fact]
    public void A_failed_build_ends_with_an_error_and_the_next_launch_builds_again()
    {
        // The failed attempt logs one publish and the retry another, giving 2. A failure
        // remembered as a finished build would leave the count at 1.
        Assert.NotEqual(0, Run(failBuild: true, out _));
        Assert.Equal(0, Run(failBuild: false, out _));
        Assert.Equal(2, Builds());
    }

    /// <summary>
    /// Runs the script, requires success and returns what it printed, which is the path of the
    /// built program, without the final line break.
    /// </summary>
    private string EnsureBuilt()
    {
        Assert.Equal(0, Run(failBuild: false, out string output));
        return output.Trim();
    }

    /// <summary>
    /// Runs ensure-built.sh once and returns its exit code, leaving it to the caller to judge; the
    /// output is handed back untrimmed.
    /// </summary>
    private int Run(bool failBuild, out string output)
    {
        var start = new ProcessStartInfo("bash")
        {
            ArgumentList = { Path.Combine(m_root, "scripts", "ensure-built.sh") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The fake's folder goes first so that it wins over an installed dotnet, while the rest of
        // the PATH still supplies the ordinary commands the scripts and the fake use.
        start.Environment["PATH"] = m_tools + ":" + Environment.GetEnvironmentVariable("PATH");
        start.Environment.Remove("TESSELLA_RUN_OUTPUT");
        if (failBuild)
        {
            // The script passes its environment on to the fake dotnet, which exits with 1 when
            // this is not empty.
            start.Environment["FAIL_BUILD"] = "1";
        }

        using Process process = Process.Start(start)!;
        // Errors are drained in the background while standard output is read; reading one after
        // the other could deadlock once the unread pipe is full.
        Task<string> error = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return process.ExitCode;
    }

    /// <summary>
    /// Before the first publish there is no log to read, which counts as zero.
    /// </summary>
    private int Builds() => File.Exists(m_builds) ? File.ReadAllLines(m_builds).Length : 0;
}
