using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Core;

/// <summary>
/// A log file of one run: it starts with a header line and stops growing at <see cref="EngineLog.MAX_FILE_BYTES"/>;
/// the files of the last <see cref="EngineLog.KEPT_RUNS"/> runs are kept beside it as name.1.ext, name.2.ext...
/// Not thread-safe: its owner locks.
/// </summary>
internal sealed class LogFile
{
    private readonly StreamWriter m_writer;
    private readonly string m_path;
    private long m_bytes;

    private LogFile(StreamWriter writer, string path)
    {
        m_writer = writer;
        m_path = path;
    }

    /// <summary>Opens a fresh file at <paramref name="path"/> after moving the files of earlier runs one place back.</summary>
    /// <returns>The file, or none with the <paramref name="problem"/> when it cannot be opened.</returns>
    public static LogFile? Open(string path, Func<string, Stream> open, out string problem)
    {
        problem = string.Empty;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (FileKinds.Of(path) is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException("it is not a regular file");
            }

            MoveEarlierRuns(path);
            return new LogFile(new StreamWriter(open(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true }, path);
        }
        catch (Exception e)
        {
            problem = $"Cannot open the log file {path} ({e.Message}); logging to stderr only.";
            return null;
        }
    }

    /// <summary>Writes a line; false, with a <paramref name="notice"/> to report, when the file was given up on and closed.</summary>
    public bool Write(string line, out string notice)
    {
        notice = string.Empty;
        long bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (m_bytes + bytes > EngineLog.MAX_FILE_BYTES)
        {
            notice = $"The log file {m_path} reached its size limit of {EngineLog.MAX_FILE_BYTES} bytes; further lines go to stderr only.";
            TryWrite(notice);
            Close();
            return false;
        }

        if (TryWrite(line) is { } failure)
        {
            Close();
            notice = $"Cannot write to the log file {m_path} ({failure.Message}); logging to stderr only.";
            return false;
        }

        m_bytes += bytes;
        return true;
    }

    public void Close()
    {
        try
        {
            m_writer.Dispose();
        }
        catch (Exception)
        {
            // The buffered rest of a failed file is lost; the failure was reported when it happened.
        }
    }

    private Exception? TryWrite(string line)
    {
        try
        {
            m_writer.WriteLine(line);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>The first line of a run's file: the application, its version, the start and the system.</summary>
    public static string Header()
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
        File.Delete(EngineLog.EarlierRunPath(path, EngineLog.KEPT_RUNS));
        for (int runsAgo = EngineLog.KEPT_RUNS - 1; runsAgo >= 1; runsAgo--)
        {
            string earlier = EngineLog.EarlierRunPath(path, runsAgo);
            if (File.Exists(earlier))
            {
                File.Move(earlier, EngineLog.EarlierRunPath(path, runsAgo + 1), overwrite: true);
            }
        }

        if (File.Exists(path))
        {
            File.Move(path, EngineLog.EarlierRunPath(path, 1), overwrite: true);
        }
    }
}
