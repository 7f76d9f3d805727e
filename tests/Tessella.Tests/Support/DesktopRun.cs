using System.Diagnostics;
using System.Globalization;

namespace Tessella.Tests.Support;

/// <summary>
/// Runs the real desktop executable with its data and config folders inside <paramref name="folder"/>: on a display
/// of its own until it saves a screenshot after <paramref name="exitAfterSeconds"/> and quits (or
/// <paramref name="timeout"/> passes), or on the current display to be driven (<see cref="Start"/>).
/// </summary>
public static class DesktopRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NO_DISPLAY = "DISPLAY is not set: the window test needs an X display (run under xvfb-run).";

    public static (int ExitCode, string Output) Run(string folder, string screenshot, TimeSpan timeout, double exitAfterSeconds,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        using var display = new PrivateDisplay();
        var variables = ScreenshotEnvironment(screenshot, exitAfterSeconds, environment);
        variables["DISPLAY"] = display.Name;
        using Process process = Process.Start(StartInfo(folder, variables))!;
        return WaitForExit(process, timeout);
    }

    /// <summary>
    /// Starts the executable with <paramref name="arguments"/> on its command line, without an end of its own unless
    /// <paramref name="environment"/> asks for one.
    /// </summary>
    public static Process Start(string folder, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? arguments = null) =>
        Process.Start(StartInfo(folder, environment, arguments))!;

    /// <summary><paramref name="environment"/> with a screenshot saved to <paramref name="screenshot"/> after <paramref name="exitAfterSeconds"/>, and the end.</summary>
    private static Dictionary<string, string> ScreenshotEnvironment(string screenshot, double exitAfterSeconds, IReadOnlyDictionary<string, string>? environment = null)
    {
        var variables = new Dictionary<string, string>(environment ?? new Dictionary<string, string>())
        {
            ["TESSELLA_SCREENSHOT"] = screenshot,
            ["TESSELLA_EXIT_AFTER"] = exitAfterSeconds.ToString(CultureInfo.InvariantCulture),
        };
        return variables;
    }

    /// <summary>Waits for the process to end (killing it after <paramref name="timeout"/>) and answers its exit code and output.</summary>
    public static (int ExitCode, string Output) WaitForExit(Process process, TimeSpan timeout)
    {
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static ProcessStartInfo StartInfo(string folder, IReadOnlyDictionary<string, string>? environment, IReadOnlyList<string>? arguments = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tessella.Desktop.dll") },
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments ?? [])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // SDL drops a click that comes within a few milliseconds of the window gaining the focus; a test clicks at once.
        start.Environment["SDL_MOUSE_FOCUS_CLICKTHROUGH"] = "1";
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return start;
    }
}
