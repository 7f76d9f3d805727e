/*
 * Checks how the program reads its arguments and when it answers them itself instead of starting
 * the game. Most tests parse in-process and go through the Answers helper, which captures both
 * text outputs and the exit code. The last test starts the built program as a separate process, to
 * show that the real streams and exit codes agree and that nothing is written to disk. That
 * process gets its configuration and data folders inside a temporary folder.
 */
using System.Diagnostics;
using Tessella.Desktop;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own empty folder,
    /// deleted again by Dispose.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-command-line-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// A value may follow its option as the next argument or after "=". The "-3" case shows that an
    /// argument after --notify is taken as its value even when it starts with a dash.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false, null)]
    [InlineData(new[] { "--debug" }, true, false, null)]
    [InlineData(new[] { "--stats", "--debug" }, true, true, null)]
    [InlineData(new[] { "--notify", "7" }, false, false, "7")]
    [InlineData(new[] { "--notify=7" }, false, false, "7")]
    [InlineData(new[] { "--notify", "-3", "--stats" }, false, true, "-3")]
    public void The_options_of_a_run_are_read_and_it_goes_on(string[] args, bool debug, bool stats, string? notifyId)
    {
        CommandLine line = CommandLine.Parse(args);

        // False means the command line left nothing to answer, so the run goes on to the game.
        Assert.False(Answers(line, out _, out _, out _));
        Assert.Equal((debug, stats, notifyId), (line.Debug, line.Stats, line.NotifyId));
    }

    /// <summary>
    /// The reason names the option without its value, so "--bogus=1" is reported as '--bogus'. The
    /// last case shows that a wrong option wins over a request for help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "tessella: unknown option '--bogus'")]
    [InlineData(new[] { "--debug", "-x" }, "tessella: unknown option '-x'")]
    [InlineData(new[] { "--bogus=1" }, "tessella: unknown option '--bogus'")]
    [InlineData(new[] { "level.json" }, "tessella: unexpected argument 'level.json'")]
    [InlineData(new[] { "--notify" }, "tessella: option '--notify' needs a value (ID)")]
    [InlineData(new[] { "--debug=yes" }, "tessella: option '--debug' takes no value")]
    [InlineData(new[] { "--help", "--bogus" }, "tessella: unknown option '--bogus'")]
    public void A_wrong_command_line_says_why_in_one_line_points_to_the_help_and_ends_with_code_2(string[] args, string reason)
    {
        Assert.True(Answers(CommandLine.Parse(args), out int exitCode, out string output, out string error));

        Assert.Equal(CommandLine.USAGE_ERROR, exitCode);
        Assert.Equal("", output);
        // Only the final newline is trimmed before splitting, so any extra line in the message
        // would fail the comparison.
        Assert.Equal([reason, "Try 'tessella --help' for the options."], error.TrimEnd('\n').Split('\n'));
    }

    /// <summary>
    /// The last case asks for both answers, and the help must win over the version.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version", "--help")]
    public void The_help_names_every_option_with_its_meaning_and_ends_with_code_0(params string[] args)
    {
        Assert.True(Answers(CommandLine.Parse(args), out int exitCode, out string output, out string error));

        Assert.Equal((CommandLine.SUCCESS, ""), (exitCode, error));
        Assert.StartsWith("Usage: tessella [OPTION]...", output, StringComparison.Ordinal);
        foreach (string option in new[] { "--debug", "--stats", "--notify ID", "-h, --help", "--version", "TESSELLA_SCREENSHOT=FILE" })
        {
            // The space after the option makes the match end at the whole name, and Single demands
            // exactly one row for it.
            string row = Assert.Single(output.Split('\n'), l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
            // The length counts indent and padding too: for "--debug", seven characters, the row
            // must be longer than 19.
            Assert.True(row.Length > option.Length + 12, $"no meaning after {option}: '{row}'");
        }
    }

    [Fact]
    public void The_version_is_the_product_and_its_version_and_ends_with_code_0()
    {
        Assert.True(Answers(CommandLine.Parse(["--version"]), out int exitCode, out string output, out string error));

        // The version number is the one the Answers helper passes in, not that of the built
        // assembly.
        Assert.Equal((CommandLine.SUCCESS, "Tessella 1.2.3\n", ""), (exitCode, output, error));
    }

    [Fact]
    public void The_program_answers_on_its_streams_with_the_exit_codes_before_it_touches_a_file()
    {
        (int help, string helpOutput) = RunProgram("--help");
        (int version, string versionOutput) = RunProgram("--version");
        (int wrong, string wrongOutput) = RunProgram("--bogus");

        Assert.True(help == 0 && helpOutput.Contains("--notify ID", StringComparison.Ordinal), helpOutput);
        Assert.Equal((0, $"Tessella {typeof(CommandLine).Assembly.GetName().Version!.ToString(3)}\n"), (version, versionOutput));
        Assert.True(wrong == CommandLine.USAGE_ERROR && wrongOutput.StartsWith("tessella: unknown option '--bogus'\n", StringComparison.Ordinal), wrongOutput);
        // The program's config and data folders would lie in this folder, so its being empty shows
        // that all three runs ended before creating either.
        Assert.Empty(Directory.EnumerateFileSystemEntries(m_folder));
    }

    /// <summary>
    /// Fixes the line ending to "\n", so the expected texts hold on every platform.
    /// </summary>
    private static bool Answers(CommandLine line, out int exitCode, out string output, out string error)
    {
        using var outputWriter = new StringWriter { NewLine = "\n" };
        using var errorWriter = new StringWriter { NewLine = "\n" };
        bool answered = line.Answers(outputWriter, errorWriter, "1.2.3", out exitCode);
        (output, error) = (outputWriter.ToString(), errorWriter.ToString());
        return answered;
    }

    /// <summary>Runs the built program with its files in the test's folder and no display to open a window on.</summary>
    private (int ExitCode, string Output) RunProgram(string argument)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tessella.Desktop.dll"), argument },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Without a display, a run that wrongly went on to the game could not open an X11 window
        // on the tester's screen.
        start.Environment.Remove("DISPLAY");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(m_folder, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(m_folder, "data");
        using Process process = Process.Start(start)!;
        // The limit keeps a program that fails to end from holding up the test run.
        return DesktopRun.WaitForExit(process, TimeSpan.FromSeconds(60));
    }
}
