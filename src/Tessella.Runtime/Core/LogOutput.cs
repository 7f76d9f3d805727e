namespace Tessella.Runtime.Core;

/// <summary>
/// Where the lines of one engine (or of the process, for lines logged with no engine current) go: stderr unless
/// switched off, a log file once one is opened, and the listeners (tests capture lines through
/// <see cref="LineWritten"/>). Writing a line never throws: a file that cannot be written is dropped, once and
/// with a notice, and the lines go on to stderr only. Safe from any thread.
/// </summary>
public sealed class LogOutput
{
    private readonly Lock m_fileLock = new();
    private LogFile? m_file;

    /// <summary>Raised on the writing thread for every line, after it was written.</summary>
    public event Action<LogChannel, string>? LineWritten;

    /// <summary>Lines are echoed to stderr unless switched off (tests and benchmarks switch it off).</summary>
    public bool EchoToConsole { get; set; } = true;

    public bool HasFile => m_file is not null;

    public void Write(LogChannel channel, string message)
    {
        if (EchoToConsole)
        {
            WriteToConsole(message);
        }

        string? notice = WriteToFile(message);
        LineWritten?.Invoke(channel, message);
        if (notice != null)
        {
            WriteToConsole(notice);
            LineWritten?.Invoke(LogChannel.Warning, notice);
        }
    }

    /// <summary>
    /// Writes every further line to <paramref name="path"/> too, after moving the files of earlier runs one
    /// place back; a file that cannot be opened is reported on stderr and the lines stay there.
    /// </summary>
    public void OpenFile(string path) =>
        OpenFile(path, file => new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <param name="open">Creates the stream of a fresh log file (tests give streams that fail).</param>
    internal void OpenFile(string path, Func<string, Stream> open)
    {
        string problem;
        bool opened;
        lock (m_fileLock)
        {
            CloseFileLocked();
            m_file = LogFile.Open(path, open, out problem);
            opened = m_file is not null;
        }

        if (!opened)
        {
            WriteToConsole(problem);
            LineWritten?.Invoke(LogChannel.Warning, problem);
            return;
        }

        Write(LogChannel.Plain, LogFile.Header());
    }

    public void CloseFile()
    {
        lock (m_fileLock)
        {
            CloseFileLocked();
        }
    }

    /// <returns>A notice when the file was given up on, otherwise null.</returns>
    internal string? WriteToFile(string message)
    {
        lock (m_fileLock)
        {
            if (m_file is null || m_file.Write(message, out string notice))
            {
                return null;
            }

            m_file = null;
            return notice;
        }
    }

    internal static void WriteToConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }

    private void CloseFileLocked()
    {
        m_file?.Close();
        m_file = null;
    }
}
