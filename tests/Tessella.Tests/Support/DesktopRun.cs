using System.Diagnostics;
using System.Globalization;

namespace Tessella.Tests.Support;

/// <summary>
/// Runs the real desktop executable on the current display with its data and config folders inside
/// <paramref name="folder"/>, until it saves a screenshot after <paramref name="exitAfterSeconds"/> and quits (or <paramref name="timeout"/> passes).
/// </summary>
public static class DesktopRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NO_DISPLAY = "DISPLAY is not set: the window test needs an X display (run under xvfb-run).";

    public static (int ExitCode, string Output) Run(string folder, string screenshot, TimeSpan timeout, double exitAfterSeconds)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tessella.Desktop.dll") },
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["TESSELLA_SCREENSHOT"] = screenshot;
        start.Environment["TESSELLA_EXIT_AFTER"] = exitAfterSeconds.ToString(CultureInfo.InvariantCulture);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(start)!;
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
}
