using System.Text.Json;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The desktop's remote configuration: an optional JSON object of strings in the configuration folder. A missing
/// file means no remote values (the defaults answer); an unreadable one is reported and changes nothing. The file
/// is read when the service is checked, so its values are active from the start, and again on every fetch.
/// </summary>
public sealed class RemoteConfigFile : IRemoteConfig
{
    public const string FILE_NAME = "remote-config.json";

    private Dictionary<string, string> m_defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> m_active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? m_fetched;

    public RemoteConfigFile(string path) => FilePath = path;

    public string FilePath { get; }

    public void CheckAvailability(Action<bool, string> answer)
    {
        if (Read() is { } values)
        {
            m_active = values;
        }

        answer(true, File.Exists(FilePath) ? $"values from {FilePath}" : $"no {FilePath}; defaults only");
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => m_defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);

    public string GetString(string key) =>
        m_active.TryGetValue(key, out string? value) || m_defaults.TryGetValue(key, out value) ? value : string.Empty;

    public void Fetch(TimeSpan cacheExpiry, Action<bool> done)
    {
        m_fetched = Read();
        done(m_fetched is not null);
    }

    public bool Activate()
    {
        if (m_fetched is null)
        {
            return false;
        }

        m_active = m_fetched;
        m_fetched = null;
        return true;
    }

    /// <summary>The file's values; empty when there is no file, null when it cannot be read.</summary>
    private Dictionary<string, string>? Read()
    {
        try
        {
            if (RegularFile.ReadAllText(FilePath) is not { } text)
            {
                return new Dictionary<string, string>(StringComparer.Ordinal);
            }

            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.LogError($"Remote configuration {FilePath} is not a JSON object; it is ignored.");
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    EngineLog.LogWarning($"Remote configuration {FilePath}: \"{property.Name}\" is not a string; it is ignored.");
                }
            }

            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.LogError($"Remote configuration {FilePath} cannot be read: {e.Message}. It is ignored.");
            return null;
        }
        catch (InvalidOperationException e)
        {
            // Valid JSON may escape a lone surrogate ("\ud800"), which the reader cannot turn into a string.
            EngineLog.LogError($"Remote configuration {FilePath} is damaged and is ignored: {e.Message}");
            return null;
        }
    }
}
