using System.Text;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Desktop;

/// <summary>
/// The program's command line, read against one table of options (each with its meaning, which the help prints).
/// A value follows its option as the next argument or after '='. <c>--help</c> and <c>--version</c> answer and end the
/// run with exit code 0; an option not in the table, a missing or unexpected value, or an argument that is no option
/// ends it with exit code 2, one line saying why and a pointer to the help.
/// </summary>
internal sealed class CommandLine
{
    public const string PROGRAM = GameIdentity.FOLDER_NAME;
    public const int SUCCESS = 0;
    public const int USAGE_ERROR = 2;

    private const string HELP = "--help";
    private const string VERSION = "--version";
    private const string FULL_REPAINT = "--full-repaint";

    /// <param name="Value">The name of the option's value in the help, or null for a switch.</param>
    private sealed record Option(string Name, string? Value, string Meaning, Action<CommandLine, string> Apply, string? Alias = null);

    private static readonly Option[] OPTIONS =
    [
        new("--debug", null, "turn the configuration's debug mode on for this run: the play screen offers the level editor",
            (line, _) => line.Debug = true),
        new(FrameStatisticsDisplay.ARGUMENT, null,
            $"show the frame rate and the work per frame, and log their percentiles at exit (also {FrameStatisticsDisplay.VARIABLE}=1)",
            (line, _) => line.Stats = true),
        new(FULL_REPAINT, null, "paint every frame whole instead of only what changed",
            (line, _) => line.Painting = line.Painting with { FullRepaint = true }),
        new(DamageCheck.ARGUMENT, null, "compare every painted frame with a whole repaint and log the frames that differ (slow)",
            (line, _) => line.Painting = line.Painting with { CheckDamage = true }),
        new(TimerNotificationScheduler.NOTIFY_ARGUMENT, "ID",
            "post the desktop notification of reminder ID and end, without a window (what a reminder's timer runs)",
            (line, id) => line.NotifyId = id),
        new(HELP, null, "print these options and end", (line, _) => line.m_helpAsked = true, Alias: "-h"),
        new(VERSION, null, "print the version and end", (line, _) => line.m_versionAsked = true),
    ];

    private static readonly (string Name, string Meaning)[] VARIABLES =
    [
        (ScreenshotRequest.SCREENSHOT_VARIABLE + "=FILE", $"save the window as a PNG picture and end (after {ScreenshotRequest.DEFAULT_SECONDS} seconds)"),
        (ScreenshotRequest.EXIT_AFTER_VARIABLE + "=SECONDS", "end after this many seconds (and take the picture then)"),
        (ScreenRoute.VARIABLE + "=SUBSCENE[/POPUP]", "go from the title straight to a subscene, and open a popup there"),
        (ScreenRoute.VARIABLE + "=Play" + ScreenRoute.VISITS_MARK + "N[/POPUP]", "visit N levels one after another from the lobby, then open the popup there"),
        (FirstScene.VARIABLE + "=SCENE", "open this scene in place of the first one"),
        ("XDG_CONFIG_HOME, XDG_DATA_HOME", "move the preferences and the log, events and editor files"),
    ];

    private bool m_helpAsked;
    private bool m_versionAsked;
    private string? m_error;

    private CommandLine()
    {
    }

    public bool Debug { get; private set; }

    public bool Stats { get; private set; }

    public PaintingMode Painting { get; private set; }

    /// <summary>The reminder to deliver instead of starting the game, or null.</summary>
    public string? NotifyId { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (int i = 0; i < args.Count && line.m_error is null; i++)
        {
            string argument = args[i];
            int equals = argument.IndexOf('=', StringComparison.Ordinal);
            string name = argument.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? argument[..equals] : argument;
            Option? option = Array.Find(OPTIONS, o => o.Name == name || o.Alias == name);
            if (option is null)
            {
                line.m_error = argument.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{argument}'";
            }
            else if (option.Value is null && name != argument)
            {
                line.m_error = $"option '{option.Name}' takes no value";
            }
            else if (option.Value is null)
            {
                option.Apply(line, string.Empty);
            }
            else if (name != argument)
            {
                option.Apply(line, argument[(equals + 1)..]);
            }
            else if (i + 1 < args.Count)
            {
                // The next argument is the value whatever it looks like: a reminder's id may be negative.
                option.Apply(line, args[++i]);
            }
            else
            {
                line.m_error = $"option '{option.Name}' needs a value ({option.Value})";
            }
        }

        return line;
    }

    /// <summary>
    /// Prints the answer to a wrong command line (on <paramref name="error"/>), to --help or to --version
    /// (on <paramref name="output"/>), and gives the exit code; false when the run goes on.
    /// </summary>
    public bool Answers(TextWriter output, TextWriter error, string version, out int exitCode)
    {
        exitCode = SUCCESS;
        if (m_error is not null)
        {
            error.WriteLine($"{PROGRAM}: {m_error}");
            error.WriteLine($"Try '{PROGRAM} {HELP}' for the options.");
            exitCode = USAGE_ERROR;
            return true;
        }

        if (m_helpAsked)
        {
            output.Write(Help());
            return true;
        }

        if (m_versionAsked)
        {
            output.WriteLine($"{GameIdentity.PRODUCT_NAME} {version}");
            return true;
        }

        return false;
    }

    private static string Help()
    {
        var text = new StringBuilder();
        text.AppendLine($"Usage: {PROGRAM} [OPTION]...");
        text.AppendLine($"Starts {GameIdentity.PRODUCT_NAME}, a block puzzle on a lattice of triangles, in a window.");
        text.AppendLine();
        text.AppendLine("Options:");
        AppendTable(text, OPTIONS.Select(o => (Usage(o), o.Meaning)).ToArray());
        text.AppendLine();
        text.AppendLine("Environment:");
        AppendTable(text, VARIABLES);
        return text.ToString();
    }

    private static string Usage(Option option)
    {
        string name = option.Alias is null ? option.Name : $"{option.Alias}, {option.Name}";
        return option.Value is null ? name : $"{name} {option.Value}";
    }

    private static void AppendTable(StringBuilder text, (string Name, string Meaning)[] rows)
    {
        int width = rows.Max(row => row.Name.Length);
        foreach ((string name, string meaning) in rows)
        {
            text.AppendLine($"  {name.PadRight(width)}  {meaning}");
        }
    }
}
