/*
 * Runs bash on a file in the repository's scripts folder and drains both streams while waiting;
 * past the time limit it answers exit code -1, with a timeout note ahead of the error text.
 */
using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>Runs one of the repository's scripts with bash and answers its exit code and its two output streams.</summary>
public static class ScriptRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(10);

    public static (int ExitCode, string Output, string Error) Bash(string script, params string[] arguments)
    {
        var start = new ProcessStartInfo("bash")
        {
            ArgumentList = { Path.Combine(RepositoryFolder.Root, "scripts", script) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        // Both reads start before the wait, since a script blocks once it fills a pipe that nobody
        // empties.
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Child processes left alive could hold the pipes open, and the reads below would then
            // not end.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, output.Result, $"{script} timed out after {Timeout.TotalMinutes} minutes\n{error.Result}");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
