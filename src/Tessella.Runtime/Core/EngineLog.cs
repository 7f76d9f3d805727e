using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Core;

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
/// Writing a line never throws: a log file that cannot be written is dropped, once and
/// with a notice, and the log goes on to stderr only. Each run writes a fresh file that
/// starts with a header line and stops growing at <see cref="MAX_FILE_BYTES"/>; the files
/// of the last <see cref="KEPT_RUNS"/> runs are kept beside it as name.1.ext, name.2.ext...
/// </summary>
public static class EngineLog
{
    public const long MAX_FILE_BYTES = 4L << 20;
    public const int KEPT_RUNS = 3;

    private static readonly object s_fileLock = new();
    private static StreamWriter? s_file;
    private static string s_filePath = string.Empty;
    private static long s_fileBytes;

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
            WriteToConsole(message);
        }

        string? notice;
        lock (s_fileLock)
        {
            notice = WriteToFileLocked(message);
        }

        LineWritten?.Invoke(channel, message);
        if (notice != null)
        {
            WriteToConsole(notice);
            LineWritten?.Invoke(LogChannel.Warning, notice);
        }
    }

    /// <summary>
    /// Writes every further line to <paramref name="path"/>, after moving the files of earlier runs one
    /// place back; a file that cannot be opened is reported on stderr and the log stays there.
    /// </summary>
    public static void OpenFile(string path) =>
        OpenFile(path, file => new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <param name="open">Creates the stream of a fresh log file (tests give streams that fail).</param>
    internal static void OpenFile(string path, Func<string, Stream> open)
    {
        string? problem = null;
        lock (s_fileLock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (FileKinds.Of(path) is not (FileKind.Missing or FileKind.Regular))
                {
                    throw new IOException("it is not a regular file");
                }

                MoveEarlierRuns(path);
                s_file = new StreamWriter(open(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
                s_filePath = path;
                s_fileBytes = 0;
            }
            catch (Exception e)
            {
                CloseFileLocked();
                problem = $"Cannot open the log file {path} ({e.Message}); logging to stderr only.";
            }
        }

        if (problem != null)
        {
            WriteToConsole(problem);
            LineWritten?.Invoke(LogChannel.Warning, problem);
            return;
        }

        Log(Header());
    }

    public static void CloseFile()
    {
        lock (s_fileLock)
        {
            CloseFileLocked();
        }
    }

    /// <summary>The place of the file of the run <paramref name="runsAgo"/> runs before the current one.</summary>
    public static string EarlierRunPath(string path, int runsAgo) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, $"{Path.GetFileNameWithoutExtension(path)}.{runsAgo}{Path.GetExtension(path)}");

    private static string Header()
    {
        Assembly? application = Assembly.GetEntryAssembly();
        string version = application?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? application?.GetName().Version?.ToString()
            ?? "unknown";
        return $"Log of {application?.GetName().Name ?? "the application"} {version}, started {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}, "
            + $"on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";
    }

    /// <summary>Shifts name.ext to name.1.ext, name.1.ext to name.2.ext and so on, dropping the oldest.</summary>
    private static void MoveEarlierRuns(string path)
    {
        File.Delete(EarlierRunPath(path, KEPT_RUNS));
        for (int runsAgo = KEPT_RUNS - 1; runsAgo >= 1; runsAgo--)
        {
            string earlier = EarlierRunPath(path, runsAgo);
            if (File.Exists(earlier))
            {
                File.Move(earlier, EarlierRunPath(path, runsAgo + 1), overwrite: true);
            }
        }

        if (File.Exists(path))
        {
            File.Move(path, EarlierRunPath(path, 1), overwrite: true);
        }
    }

    /// <returns>A notice when the file was given up on, otherwise null.</returns>
    private static string? WriteToFileLocked(string message)
    {
        if (s_file == null)
        {
            return null;
        }

        long bytes = Encoding.UTF8.GetByteCount(message) + 1;
        if (s_fileBytes + bytes > MAX_FILE_BYTES)
        {
            string notice = $"The log file {s_filePath} reached its size limit of {MAX_FILE_BYTES} bytes; further lines go to stderr only.";
            TryWriteLocked(notice);
            CloseFileLocked();
            return notice;
        }

        if (TryWriteLocked(message) is { } failure)
        {
            CloseFileLocked();
            return $"Cannot write to the log file {s_filePath} ({failure.Message}); logging to stderr only.";
        }

        s_fileBytes += bytes;
        return null;
    }

    private static Exception? TryWriteLocked(string line)
    {
        try
        {
            s_file!.WriteLine(line);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private static void WriteToConsole(string line)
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

    private static void CloseFileLocked()
    {
        StreamWriter? file = s_file;
        s_file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // The buffered rest of a failed file is lost; the failure was reported when it happened.
        }
    }
}
