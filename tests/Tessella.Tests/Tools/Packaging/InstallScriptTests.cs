/*
 * Runs the install script as a user would and judges it by its exit code, its messages and the
 * files it leaves behind. Tests that must show nothing else was touched take a Snapshot of the
 * prefix, run Install one or more times and compare a second Snapshot with the first. Install adds
 * the shared build's program to an installation but not to an uninstall; Run starts the installed
 * launcher and the validators. Prefixes lie under a temporary folder of the test's own, which
 * Dispose deletes.
 */
using System.Diagnostics;
using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Packaging;

/// <summary>
/// scripts/install.sh with the shared release build, into a temporary prefix that already holds files of others
/// (another application's entry, a player's log in share/tessella), which every uninstall must leave as they were.
/// </summary>
[Collection(ReleaseBuild.COLLECTION)]
[Trait(TestStage.NAME, TestStage.PACKAGE)]
public sealed class InstallScriptTests : IDisposable
{
    private static readonly string Id = GameIdentity.APPLICATION_ID;
    private readonly ReleaseBuild m_build;
    /// <summary>
    /// xUnit makes a new instance for each test, so tests never see each other's prefixes.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-install-").FullName;

    public InstallScriptTests(ReleaseBuild build) => m_build = build;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Install_places_launcher_program_entry_icons_and_metainfo_and_uninstall_leaves_the_prefix_as_it_was()
    {
        string prefix = PrefixWithOthersFiles("prefix");
        // Taken before the install, so that folders the install creates and the uninstall forgets
        // show up as extra entries.
        Dictionary<string, string> before = Snapshot(prefix);

        (int installed, string output, string error) = Install("--prefix", prefix);

        // Assert.True carries the script's error text into the failure message, which comparing
        // the exit codes would not show.
        Assert.True(installed == 0, error);
        Assert.Contains($"Installed Tessella {Version()} under {prefix}", output, StringComparison.Ordinal);
        string launcher = Path.Combine(prefix, "bin", "tessella");
        // Follows the link to its end, so the launcher has to lead to the program inside this
        // prefix and not to the build it was copied from.
        Assert.Equal(Path.Combine(prefix, "lib", "tessella", "Tessella.Desktop"), new FileInfo(launcher).ResolveLinkTarget(returnFinalTarget: true)?.FullName);
        Assert.Equal($"Tessella {Version()}", RunLauncher(launcher));
        // The installed entry names the launcher by its full path, where the checked-in one says
        // only tessella. The line break in the expected text rules out quotes or arguments after
        // the path.
        Assert.Contains($"Exec={launcher}\n", File.ReadAllText(Path.Combine(prefix, "share", "applications", Id + ".desktop")), StringComparison.Ordinal);
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            using SKBitmap icon = SKBitmap.Decode(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "scalable", "apps", Id + ".svg")));
        Assert.True(File.Exists(Path.Combine(prefix, "share", "metainfo", Id + ".metainfo.xml")));

        (int removed, _, string removeError) = Install("--uninstall", "--prefix", prefix);
        Assert.True(removed == 0, removeError);
        // Dictionaries are compared by content, whatever order the file system lists the entries
        // in.
        Assert.Equal(before, Snapshot(prefix));

        (int again, _, string againError) = Install("--uninstall", "--prefix", prefix);
        // A second uninstall finds nothing to remove and has to say so with exit code 1 instead of
        // passing quietly.
        Assert.Equal(1, again);
        Assert.Contains($"nothing is installed under {prefix}", againError, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_installed_entry_and_metainfo_pass_their_validators_under_a_prefix_with_a_space()
    {
        Skip.IfNot(OnPath("desktop-file-validate") && OnPath("appstreamcli"), "desktop-file-validate or appstreamcli is not installed (scripts/test.sh installs them).");
        string prefix = Path.Combine(m_folder, "my games");
        // This prefix does not exist yet, so the script has to create it, space and all.
        Assert.Equal(0, Install("--prefix", prefix).ExitCode);
        string entry = Path.Combine(prefix, "share", "applications", Id + ".desktop");

        (int entryValid, string entryReport) = Run("desktop-file-validate", entry);
        (int metainfoValid, string metainfoReport) = Run("appstreamcli", "validate", "--no-net", "--strict", Path.Combine(prefix, "share", "metainfo", Id + ".metainfo.xml"));

        // A path with a space must be quoted in Exec, or the desktop would take the part after the
        // space as an argument.
        Assert.Contains($"Exec=\"{prefix}/bin/tessella\"\n", File.ReadAllText(entry), StringComparison.Ordinal);
        // desktop-file-validate can print warnings and still exit with 0, so its output must be
        // empty too.
        Assert.True(entryValid == 0 && entryReport.Length == 0, entryReport);
        Assert.True(metainfoValid == 0, metainfoReport);
    }

    [Fact]
    public void Installing_again_replaces_the_first_install_and_a_file_it_did_not_put_there_stops_it()
    {
        string prefix = PrefixWithOthersFiles("again");
        string manifest = Path.Combine(prefix, "lib", "tessella", "installed-files");
        Assert.Equal(0, Install("--prefix", prefix).ExitCode);
        string first = File.ReadAllText(manifest);

        Assert.Equal(0, Install("--prefix", prefix).ExitCode);
        // The list of installed files must come out identical, so the second install neither loses
        // entries nor records files twice.
        Assert.Equal(first, File.ReadAllText(manifest));

        string taken = PrefixWithOthersFiles("taken");
        // The bin folder already exists, because PrefixWithOthersFiles puts a tool there.
        File.WriteAllText(Path.Combine(taken, "bin", "tessella"), "another program");
        Dictionary<string, string> before = Snapshot(taken);
        (int stopped, _, string error) = Install("--prefix", taken);

        Assert.Equal(1, stopped);
        Assert.Contains($"{taken}/bin/tessella exists and is not from an earlier install", error, StringComparison.Ordinal);
        Assert.Equal("another program", File.ReadAllText(Path.Combine(taken, "bin", "tessella")));
        // Expects 0, where an uninstall with nothing installed exits with 1: the stopped install
        // still leaves something for uninstall to accept. The comparison below shows that it is
        // all cleared away and the other program stays.
        Assert.Equal(0, Install("--uninstall", "--prefix", taken).ExitCode);
        Assert.Equal(before, Snapshot(taken));
    }

    [Fact]
    public void A_manifest_that_leads_out_of_the_prefix_is_refused_before_anything_is_removed()
    {
        string prefix = PrefixWithOthersFiles("tampered");
        Assert.Equal(0, Install("--prefix", prefix).ExitCode);
        string outside = Path.Combine(m_folder, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        // From the prefix this path leads to outside.txt in the folder above. It is the last line,
        // after the valid entries, so a script that checked each line only as it removed it would
        // already have deleted files.
        File.AppendAllText(Path.Combine(prefix, "lib", "tessella", "installed-files"), "f ../outside.txt\n");
        // Taken after the manifest was changed, so the added line is part of what must remain.
        Dictionary<string, string> installed = Snapshot(prefix);

        (int refused, _, string error) = Install("--uninstall", "--prefix", prefix);

        Assert.Equal(1, refused);
        Assert.Contains("names '../outside.txt', outside the prefix; nothing removed", error, StringComparison.Ordinal);
        Assert.True(File.Exists(outside));
        Assert.Equal(installed, Snapshot(prefix));
    }

    /// <summary>A prefix holding another application's entry and tool, and a player's log where the game keeps it.</summary>
    private string PrefixWithOthersFiles(string name)
    {
        string prefix = Path.Combine(m_folder, name);
        foreach ((string path, string text) in new[]
        {
            ("share/applications/org.example.Other.desktop", "[Desktop Entry]\n"),
            ("share/tessella/tessella.log", "a player's log\n"),
            ("bin/other", "#!/bin/sh\n"),
        })
        {
            string file = Path.Combine(prefix, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        return prefix;
    }

    /// <summary>Every folder, file and link under <paramref name="root"/>, with a file's text or a link's target.</summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        new DirectoryInfo(root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories).ToDictionary(
            entry => Path.GetRelativePath(root, entry.FullName),
            entry => entry.LinkTarget is { } target ? "-> " + target : entry is FileInfo file ? File.ReadAllText(file.FullName) : "folder");

    /// <summary>
    /// The choice rests on the first argument alone, so --uninstall has to come before --prefix,
    /// and at least one argument is needed.
    /// </summary>
    private (int ExitCode, string Output, string Error) Install(params string[] arguments) =>
        ScriptRun.Bash("install.sh", arguments[0] == "--uninstall" ? arguments : [.. arguments, "--program", m_build.Program]);

    /// <summary>
    /// Three parts of the assembly version, the form that the script and the launcher are expected
    /// to print.
    /// </summary>
    private static string Version() => typeof(Tessella.Desktop.CommandLine).Assembly.GetName().Version!.ToString(3);

    private static string RunLauncher(string launcher)
    {
        (int exitCode, string output) = Run(launcher, "--version");
        Assert.True(exitCode == 0, output);
        return output.Trim();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));

    private static (int ExitCode, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            // ArgumentList passes each argument whole, without a shell, so a path such as my
            // games/share needs no quoting.
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        // Gives the process up to 60 seconds and returns its exit code with the output, which
        // callers use as their failure message.
        return DesktopRun.WaitForExit(process, TimeSpan.FromSeconds(60));
    }
}
