namespace Tessella.Desktop;

/// <summary>Runs a program with an argument list (never through a shell) and waits for it.</summary>
internal interface ICommandRunner
{
    /// <summary>The exit code and the error output; -1 with the reason when the program could not be run.</summary>
    (int ExitCode, string Error) Run(string program, IReadOnlyList<string> arguments);
}
