namespace Tessella.Runtime;

/// <summary>The three log channels of the runtime.</summary>
public enum LogChannel
{
    Plain,
    Warning,
    Error,
}

/// <summary>
/// The runtime's log: every line goes to stderr, to the log file once one is opened,
/// and to any listener (tests capture lines through <see cref="LineWritten"/>).
/// </summary>
public static class EngineLog
{
    private static readonly object s_fileLock = new();
    private static StreamWriter? s_file;

    /// <summary>Raised on the writing thread for every line, after it was written.</summary>
    public static event Action<LogChannel, string>? LineWritten;

    /// <summary>Lines are echoed to stderr unless switched off (benchmarks switch it off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Log(string message) => Write(LogChannel.Plain, message);

    public static void LogWarning(string message) => Write(LogChannel.Warning, message);

    public static void LogError(string message) => Write(LogChannel.Error, message);

    public static void Write(LogChannel channel, string message)
    {
        if (EchoToConsole)
        {
            Console.Error.WriteLine(message);
        }

        lock (s_fileLock)
        {
            s_file?.WriteLine(message);
        }

        LineWritten?.Invoke(channel, message);
    }

    /// <summary>Appends every further line to <paramref name="path"/>; a file that cannot be opened is reported and skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (s_fileLock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_fileLock)
        {
            CloseFileLocked();
        }
    }

    private static void CloseFileLocked()
    {
        s_file?.Dispose();
        s_file = null;
    }
}
