namespace Tessella.Runtime.Core;

/// <summary>The three log channels of the runtime.</summary>
public enum LogChannel
{
    Plain,
    Warning,
    Error,
}

/// <summary>
/// The runtime's log. A line goes to the current engine's <see cref="LogOutput"/> (its listeners, and stderr
/// unless switched off), or to the process's own output when no engine is current; and always to the process's
/// log file once one is opened (<see cref="OpenFile"/>: the desktop's file of the run, with every line of the
/// process). Writing a line never throws.
/// </summary>
public static class EngineLog
{
    public const long MAX_FILE_BYTES = 4L << 20;
    public const int KEPT_RUNS = 3;

    /// <summary>The lines logged with no engine current, and the process's log file.</summary>
    public static LogOutput Process { get; } = new();

    /// <summary>Whether the current engine's lines (or the process's, with none current) are echoed to stderr.</summary>
    public static bool EchoToConsole
    {
        get => Output.EchoToConsole;
        set => Output.EchoToConsole = value;
    }

    private static LogOutput Output => Engine.CurrentOrNull?.Log ?? Process;

    public static void Log(string message) => Write(LogChannel.Plain, message);

    public static void LogWarning(string message) => Write(LogChannel.Warning, message);

    public static void LogError(string message) => Write(LogChannel.Error, message);

    public static void Write(LogChannel channel, string message)
    {
        LogOutput output = Output;
        output.Write(channel, message);
        if (output != Process && Process.HasFile && Process.WriteToFile(message) is { } notice)
        {
            output.Write(LogChannel.Warning, notice);
        }
    }

    /// <summary>Writes every further line of the process to <paramref name="path"/>, as <see cref="LogOutput.OpenFile(string)"/>.</summary>
    public static void OpenFile(string path) => Process.OpenFile(path);

    public static void CloseFile() => Process.CloseFile();

    /// <summary>The place of the file of the run <paramref name="runsAgo"/> runs before the current one.</summary>
    public static string EarlierRunPath(string path, int runsAgo) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{Path.GetFileNameWithoutExtension(path)}.{runsAgo}{Path.GetExtension(path)}");
}
