using System.Globalization;

namespace Tessella.Runtime.Storage;

/// <summary>
/// The key-value preferences store over one file. Values (int, float or string) live in
/// memory; <see cref="Flush"/> writes them all at once through <see cref="AtomicFile"/>, keeping
/// the previous file as the backup. On opening, a damaged file is moved aside (never deleted)
/// and reported, and the backup is used when it is sound.
/// </summary>
public sealed class PreferencesStore
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string DAMAGED_SUFFIX = ".damaged-";

    private readonly Dictionary<string, object> m_values;
    private readonly List<string> m_movedAside = [];
    private bool m_hasUnsavedChanges;

    /// <summary>Opens the store kept in <paramref name="path"/>; a missing file is an empty store.</summary>
    public PreferencesStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        m_values = LoadValues();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BACKUP_SUFFIX;

    /// <summary>Where damaged files found on opening were moved to, so that the player can be told.</summary>
    public IReadOnlyList<string> MovedAside => m_movedAside;

    /// <summary>Values were changed since the last successful <see cref="Flush"/>.</summary>
    public bool HasUnsavedChanges => m_hasUnsavedChanges;

    public int Count => m_values.Count;

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        m_values.TryGetValue(key, out object? value) && value is int number ? number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_values.TryGetValue(key, out object? value) && value is float number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_values.TryGetValue(key, out object? value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (m_values.Remove(key))
        {
            m_hasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        if (m_values.Count > 0)
        {
            m_values.Clear();
            m_hasUnsavedChanges = true;
        }
    }

    /// <summary>Writes the values to disk when they changed since the last flush.</summary>
    /// <returns>False when the file could not be written; the error is logged and the values stay unsaved.</returns>
    public bool Flush()
    {
        if (!m_hasUnsavedChanges)
        {
            return true;
        }

        try
        {
            AtomicFile.Replace(FilePath, BackupPath, PreferencesFileFormat.Write(m_values));
            m_hasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Cannot write the preferences to {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        m_values[key] = value;
        m_hasUnsavedChanges = true;
    }

    private Dictionary<string, object> LoadValues()
    {
        FileReading main = ReadFile(FilePath);
        if (main.Values != null)
        {
            return main.Values;
        }

        if (main.Exists)
        {
            EngineLog.LogError($"The preferences file {FilePath} is damaged ({main.Problem}); {MoveAside(FilePath, m_movedAside)}.");
        }

        FileReading backup = ReadFile(BackupPath);
        if (backup.Values != null)
        {
            // The next flush writes the file again from the backup's values.
            EngineLog.LogWarning($"Using the preferences backup {BackupPath}.");
            m_hasUnsavedChanges = true;
            return backup.Values;
        }

        if (backup.Exists)
        {
            EngineLog.LogError($"The preferences backup {BackupPath} is damaged too ({backup.Problem}); {MoveAside(BackupPath, m_movedAside)}. Starting with empty preferences.");
        }

        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    private static FileReading ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileReading(false, null, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileReading(true, null, $"cannot be read: {e.Message}");
        }

        return PreferencesFileFormat.TryRead(bytes, out Dictionary<string, object>? values, out string problem)
            ? new FileReading(true, values, "")
            : new FileReading(true, null, problem);
    }

    /// <summary>Renames a damaged file to a free name beside it and tells where it went.</summary>
    private static string MoveAside(string path, List<string> movedAside)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + DAMAGED_SUFFIX + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}{DAMAGED_SUFFIX}{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            movedAside.Add(aside);
            return $"moved it to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and is left in place";
        }
    }

    /// <param name="Exists">The file is there (whether or not it could be read).</param>
    /// <param name="Values">The values of a sound file, otherwise null.</param>
    private readonly record struct FileReading(bool Exists, Dictionary<string, object>? Values, string Problem);
}
