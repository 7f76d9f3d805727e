/*
 * Runs the real ensure-built.sh in a temporary repository and judges it by how often it calls
 * dotnet. The constructor lays out the sources and puts a fake dotnet in a folder that Run places
 * first on PATH; the fake appends one line per call to builds.log, and Builds counts those lines.
 * xUnit creates a new instance for each test, so each starts without a build and Dispose removes
 * its folder. File times are set explicitly instead of waiting for the clock to move.
 */
using System.Diagnostics;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Scripts;

/// <summary>
/// The run command's up-to-date check, on a copy of the script in a small repository of its own with a stand-in
/// for dotnet that records each build: it builds on the first launch and after a change, and only then.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RunCommandBuildTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("run-command").FullName;
    private readonly string m_builds;
    private readonly string m_tools;

    public RunCommandBuildTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "scripts"));
        File.Copy(Path.Combine(RepositoryFolder.Root, "scripts", "ensure-built.sh"), Path.Combine(m_root, "scripts", "ensure-built.sh"));
        Directory.CreateDirectory(Path.Combine(m_root, "src", "Tessella", "resources"));
        File.WriteAllText(Path.Combine(m_root, "src", "Tessella", "Game.cs"), "");
        File.WriteAllText(Path.Combine(m_root, "Directory.Build.props"), "");
        File.WriteAllText(Path.Combine(m_root, "Directory.Packages.props"), "");
        m_builds = Path.Combine(m_root, "builds.log");
        m_tools = Path.Combine(m_root, "tools-on-path");
        Directory.CreateDirectory(m_tools);
        // Publishes by creating the program in the folder after -o; fails when FAIL_BUILD is set.
        string dotnet = Path.Combine(m_tools, "dotnet");
        // With two dollar signs only double braces interpolate, so the shell's own ${FAIL_BUILD:-}
        // stays as written. The call is logged before the failure exit, so failed builds count as
        // well.
        File.WriteAllText(dotnet, $$"""
            #!/usr/bin/env bash
            echo "$*" >> '{{m_builds}}'
            [ -z "${FAIL_BUILD:-}" ] || exit 1
            while [ $# -gt 0 ]; do [ "$1" = -o ] && { mkdir -p "$2"; touch "$2/Tessella.Desktop.dll"; }; shift; done
            """);
        // Without the execute bit the shell's search of PATH would pass over this script and could
        // reach an installed dotnet.
        File.SetUnixFileMode(dotnet, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void The_first_launch_builds_and_a_launch_without_changes_does_not()
    {
        // EnsureBuilt returns the whole trimmed standard output, so the script may print nothing
        // there but the program's path.
        Assert.Equal(Path.Combine(m_root, "artifacts", "run", "Tessella.Desktop.dll"), EnsureBuilt());
        Assert.Equal(1, Builds());
        Assert.Contains("publish", File.ReadAllText(m_builds));

        EnsureBuilt();
        EnsureBuilt();

        Assert.Equal(1, Builds());
    }

    [Theory]
    [InlineData("edit")]
    [InlineData("add")]
    [InlineData("remove")]
    [InlineData("props")]
    public void A_changed_added_or_removed_file_builds_again(string change)
    {
        EnsureBuilt();
        // Five seconds ahead is clearly newer than the build just made, even where file times are
        // coarse or the test runs within one clock tick.
        DateTime later = DateTime.UtcNow.AddSeconds(5);
        string source = Path.Combine(m_root, "src", "Tessella", "Game.cs");
        switch (change)
        {
            case "edit":
                File.SetLastWriteTimeUtc(source, later);
                break;
            case "add":
                File.WriteAllText(Path.Combine(m_root, "src", "Tessella", "resources", "new.json"), "{}");
                // Adding a file changes its folder's time; setting that time ahead makes the
                // change certain to be newer than the build.
                Directory.SetLastWriteTimeUtc(Path.Combine(m_root, "src", "Tessella", "resources"), later);
                break;
            case "remove":
                File.Delete(source);
                // A deleted file leaves no time of its own to compare, so the folder's time is the
                // only trace of the removal.
                Directory.SetLastWriteTimeUtc(Path.Combine(m_root, "src", "Tessella"), later);
                break;
            case "props":
                // This file lies outside src, so the case proves that the check also looks at the
                // repository's root.
                File.SetLastWriteTimeUtc(Path.Combine(m_root, "Directory.Packages.props"), later);
                break;
        }

        EnsureBuilt();

        Assert.Equal(2, Builds());
    }

    [Fact]
    public void Build_output_under_bin_and_obj_is_not_a_change()
    {
        EnsureBuilt();
        string output = Path.Combine(m_root, "src", "Tessella", "obj");
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "cache"), "");
        // The cache file is newer than the build, so the count stays at 1 only if the script
        // ignores obj by its path.
        File.SetLastWriteTimeUtc(Path.Combine(output, "cache"), DateTime.UtcNow.AddSeconds(5));
        // Creating obj changed its parent's time: set it back to before the build.
        Directory.SetLastWriteTimeUtc(Path.Combine(m_root, "src", "Tessella"), DateTime.UtcNow.AddMinutes(-5));

        EnsureBuilt();

        Assert.Equal(1, Builds());
    }

    [Fact]
    public void A_failed_build_ends_with_an_error_and_the_next_launch_builds_again()
    {
        // The first run logs its call and fails without creating the program, so the second must
        // build again, giving 2.
        Assert.NotEqual(0, Run(failBuild: true, out _));
        Assert.Equal(0, Run(failBuild: false, out _));
        Assert.Equal(2, Builds());
    }

    private string EnsureBuilt()
    {
        Assert.Equal(0, Run(failBuild: false, out string output));
        return output.Trim();
    }

    private int Run(bool failBuild, out string output)
    {
        var start = new ProcessStartInfo("bash")
        {
            ArgumentList = { Path.Combine(m_root, "scripts", "ensure-built.sh") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The fake must come first to hide an installed dotnet; the rest of PATH is still needed
        // for bash and the usual tools.
        start.Environment["PATH"] = m_tools + ":" + Environment.GetEnvironmentVariable("PATH");
        // Removed so that a value set in the caller's environment can't reach the script and
        // change the outcome.
        start.Environment.Remove("TESSELLA_RUN_OUTPUT");
        if (failBuild)
        {
            start.Environment["FAIL_BUILD"] = "1";
        }

        using Process process = Process.Start(start)!;
        // Both pipes must be drained at once. If standard error were read only after standard
        // output, a script that filled its pipe would block, and both sides would wait for ever.
        Task<string> error = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return process.ExitCode;
    }

    /// <summary>
    /// The log appears with the first call to the fake dotnet, so a missing file means zero builds.
    /// </summary>
    private int Builds() => File.Exists(m_builds) ? File.ReadAllLines(m_builds).Length : 0;
}
