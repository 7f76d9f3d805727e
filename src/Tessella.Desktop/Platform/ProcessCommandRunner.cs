/*
 * Run starts the program, drains both output pipes while it waits, and returns the exit code with
 * the text the program printed. A timeout or a failed start comes back as -1 with a reason instead
 * of an exception.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Tessella.Desktop;

/// <summary>Runs programs as child processes, arguments passed one by one; a program that hangs is ended after the timeout.</summary>
internal sealed class ProcessCommandRunner(TimeSpan? timeout = null) : ICommandRunner
{
    private readonly TimeSpan m_timeout = timeout ?? TimeSpan.FromSeconds(10);

    public (int ExitCode, string Error) Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process process = Process.Start(start)!;
            // A child that reads its input sees the end at once instead of waiting for text.
            process.StandardInput.Close();
            // Both reads start before the wait, since a child blocks on writing once a pipe nobody
            // reads is full.
            Task<string> error = process.StandardError.ReadToEndAsync();
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(m_timeout))
            {
                process.Kill(entireProcessTree: true);
                return (-1, $"{program} did not answer within {m_timeout.TotalSeconds:0} s");
            }

            process.WaitForExit();
            // Error output wins; standard output is used only when the trimmed error text is
            // empty.
            return (process.ExitCode, error.Result.Trim() is { Length: > 0 } text ? text : output.Result.Trim());
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return (-1, $"{program} cannot be run: {e.Message}");
        }
    }
}
