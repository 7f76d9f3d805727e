using System.Text;
using System.Text.Json;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The desktop's app events: one JSON object per line appended to a file of the data folder. When a line would
/// take the file past its cap, the file becomes the single older file (".1") and a new one starts, so the two
/// together never hold much more than twice the cap. A file that cannot be written is reported once.
/// </summary>
public sealed class EventLogFile : IAppEvents
{
    public const string FILE_NAME = "events.jsonl";
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;
    public const string OLDER_SUFFIX = ".1";

    private readonly Func<DateTime> m_clock;
    private bool m_reportedFailure;

    public EventLogFile(string path, long maxBytes = DEFAULT_MAX_BYTES, Func<DateTime>? utcClock = null)
    {
        FilePath = path;
        MaxBytes = Math.Max(1, maxBytes);
        m_clock = utcClock ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() => Append("AppActivated", new Dictionary<string, string>());

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => Append(name, parameters);

    private void Append(string name, IReadOnlyDictionary<string, string> parameters)
    {
        if (!IsInitialized)
        {
            return;
        }

        byte[] line = Encoding.UTF8.GetBytes(Line(name, parameters) + "\n");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            if (FileKinds.Of(FilePath) is not (FileKind.Missing or FileKind.Regular))
            {
                // Opening a pipe for writing waits for a reader; a device takes the lines nowhere.
                throw new IOException("it is not a regular file");
            }

            var file = new FileInfo(FilePath);
            if (file.Exists && file.Length > 0 && file.Length + line.Length > MaxBytes)
            {
                File.Move(FilePath, FilePath + OLDER_SUFFIX, overwrite: true);
            }

            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!m_reportedFailure)
            {
                m_reportedFailure = true;
                EngineLog.LogError($"Game events cannot be written to {FilePath}: {e.Message}. Later events are dropped without another report.");
            }
        }
    }

    private string Line(string name, IReadOnlyDictionary<string, string> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("time", m_clock().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteStartObject("parameters");
            foreach ((string key, string value) in parameters)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
