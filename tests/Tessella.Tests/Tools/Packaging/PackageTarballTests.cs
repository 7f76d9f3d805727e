/*
 * Runs the packaged program end to end: the tarball from ReleaseBuild is unpacked into a temporary
 * folder, and the `tessella` inside it is started with an environment that offers it no other
 * .NET. The test first waits for log messages that show the game is up, and only then looks at the
 * live process, reading its memory map and its window's icon property. The unpacked package, the
 * empty PATH folder and the game's configuration and data all sit under one temporary folder,
 * which Dispose deletes.
 */
using System.Diagnostics;
using Tessella.Tests.Support;

namespace Tessella.Tests.Tools.Packaging;

/// <summary>The tarball of scripts/package.sh, unpacked and started as on a machine without .NET.</summary>
[Collection(ReleaseBuild.COLLECTION)]
[Trait(TestStage.NAME, TestStage.PACKAGE)]
public sealed class PackageTarballTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly ReleaseBuild m_build;
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-package-").FullName;

    public PackageTarballTests(ReleaseBuild build) => m_build = build;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_unpacked_tessella_starts_the_game_with_its_own_runtime_and_no_dotnet_on_the_path()
    {
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot);
        // Ends the test as skipped, with the reason, when no X display driver could be opened;
        // past this line the driver is not null.
        Skip.If(driver is null, whyNot);
        string version = typeof(Tessella.Desktop.CommandLine).Assembly.GetName().Version!.ToString(3);
        Assert.Equal($"tessella-{version}-linux-x64.tar.gz", Path.GetFileName(m_build.Tarball));
        string unpacked = Path.Combine(m_folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        Unpack(m_build.Tarball, unpacked);
        string root = Assert.Single(Directory.GetDirectories(unpacked));
        Assert.Equal($"tessella-{version}-linux-x64", Path.GetFileName(root));

        using var game = new DesktopSession(WithoutDotnet(root));

        // Both waits must come before the checks below, which need a process with its runtime
        // loaded and its window open.
        game.Await("First frame presented", Timeout, "the first frame");
        game.Await("Activate the Subscene - intro", Timeout, "the title screen");
        // The runtime's own libraries come from the package, not from an installed .NET.
        string[] runtime = [.. File.ReadLines($"/proc/{game.Id}/maps").Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields.Length == 6 && Path.GetFileName(fields[5]) is "libcoreclr.so" or "libhostfxr.so")
            .Select(fields => fields[5]).Distinct()];
        // A library is mapped in several segments, hence the Distinct above. Comparing the whole
        // sorted list also fails if a second copy from another folder is loaded.
        Assert.Equal([Path.Combine(root, "libcoreclr.so"), Path.Combine(root, "libhostfxr.so")], runtime.Order());
        // The icon is found in the package's resources.
        Assert.Equal(2 + (128 * 128), driver!.Cardinals(driver.FindWindow(game.Id), "_NET_WM_ICON").Length);
    }

    /// <summary>./tessella in the package folder, with a PATH that holds no program and no .NET variable set.</summary>
    private ProcessStartInfo WithoutDotnet(string root)
    {
        var start = new ProcessStartInfo(Path.Combine(root, "tessella"))
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The names are copied to an array first, so that removing entries does not disturb the
        // enumeration.
        foreach (string name in start.Environment.Keys.Where(name => name.StartsWith("DOTNET_", StringComparison.Ordinal)).ToArray())
        {
            start.Environment.Remove(name);
        }

        string emptyPath = Path.Combine(m_folder, "empty-path");
        Directory.CreateDirectory(emptyPath);
        start.Environment["PATH"] = emptyPath;
        // Settings and saved data go to the temporary folder, so the user's own neither influence
        // the run nor are changed by it.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(m_folder, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(m_folder, "data");
        // Selects OpenAL Soft's silent output, so no sound device is needed.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    private static void Unpack(string tarball, string folder)
    {
        var start = new ProcessStartInfo("tar") { ArgumentList = { "-xzf", tarball, "-C", folder }, RedirectStandardError = true };
        using Process process = Process.Start(start)!;
        // Read to the end before waiting: tar would block on a full pipe if it wrote many errors
        // while nobody read them.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, error);
    }
}
