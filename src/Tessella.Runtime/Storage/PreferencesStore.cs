using System.Globalization;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Storage;

/// <summary>
/// The key-value preferences store over one file. Values (int, float or string) live in
/// memory; <see cref="Flush"/> writes them all at once through <see cref="AtomicFile"/>, keeping
/// the previous file as the backup. On opening, a damaged file is moved aside (never deleted)
/// and reported, and the backup is used when it is sound. A file that cannot be opened (no
/// permission, a folder or a pipe in its place, a file past the size limit) is not damaged: it is reported and left exactly
/// as it is, the store runs on the backup or in memory, and flushing is refused so that
/// nothing overwrites it.
/// </summary>
public sealed class PreferencesStore
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string DAMAGED_SUFFIX = ".damaged-";

    private readonly Func<string, byte[]?> m_readAllBytes;
    private readonly Dictionary<string, object> m_values;
    private readonly List<string> m_unopened = [];
    private readonly List<string> m_movedAside = [];
    private bool m_hasUnsavedChanges;

    /// <summary>Opens the store kept in <paramref name="path"/>; a missing file is an empty store.</summary>
    public PreferencesStore(string path)
        : this(path, file => RegularFile.ReadAllBytes(file))
    {
    }

    /// <param name="readAllBytes">Reads a regular file whole, null when it is missing (tests give readers that fail).</param>
    internal PreferencesStore(string path, Func<string, byte[]?> readAllBytes)
    {
        FilePath = Path.GetFullPath(path);
        m_readAllBytes = readAllBytes;
        AtomicFile.DeleteLeftover(FilePath + AtomicFile.TEMPORARY_SUFFIX);
        m_values = LoadValues();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + BACKUP_SUFFIX;

    /// <summary>Where damaged files found on opening were moved to, so that the player can be told.</summary>
    public IReadOnlyList<string> MovedAside => m_movedAside;

    /// <summary>The values came from the backup because the file itself was damaged or could not be opened.</summary>
    public bool RestoredFromBackup { get; private set; }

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

        if (m_unopened.Count > 0)
        {
            EngineLog.LogError($"The preferences are not written: {string.Join(" and ", m_unopened)} could not be opened and must not be overwritten; the changes stay in memory.");
            return false;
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
        switch (main.State)
        {
            case FileState.Sound:
                return main.Values!;
            case FileState.Damaged:
                EngineLog.LogError($"The preferences file {FilePath} is damaged ({main.Problem}); {MoveAside(FilePath)}.");
                break;
            case FileState.Unopenable:
                m_unopened.Add(FilePath);
                EngineLog.LogError($"The preferences file {FilePath} cannot be opened ({main.Problem}); it is left as it is and nothing is saved over it.");
                break;
        }

        FileReading backup = ReadFile(BackupPath);
        switch (backup.State)
        {
            case FileState.Sound:
                // The next flush writes the file again from the backup's values.
                EngineLog.LogWarning($"Using the preferences backup {BackupPath}.");
                RestoredFromBackup = main.State != FileState.Missing;
                m_hasUnsavedChanges = true;
                return backup.Values!;
            case FileState.Damaged:
                EngineLog.LogError($"The preferences backup {BackupPath} is damaged too ({backup.Problem}); {MoveAside(BackupPath)}. Starting with empty preferences.");
                break;
            case FileState.Unopenable:
                m_unopened.Add(BackupPath);
                EngineLog.LogError($"The preferences backup {BackupPath} cannot be opened ({backup.Problem}); it is left as it is. Starting with empty preferences.");
                break;
        }

        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    private FileReading ReadFile(string path)
    {
        byte[]? bytes;
        try
        {
            bytes = m_readAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileReading(FileState.Missing, null, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileReading(FileState.Unopenable, null, e.Message);
        }

        if (bytes is null)
        {
            return new FileReading(FileState.Missing, null, "");
        }

        return PreferencesFileFormat.TryRead(bytes, out Dictionary<string, object>? values, out string problem)
            ? new FileReading(FileState.Sound, values, "")
            : new FileReading(FileState.Damaged, null, problem);
    }

    /// <summary>Renames a damaged file to a free name beside it and tells where it went.</summary>
    private string MoveAside(string path)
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
            m_movedAside.Add(aside);
            return $"moved it to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and is left in place";
        }
    }

    private enum FileState
    {
        Missing,
        Unopenable,
        Damaged,
        Sound,
    }

    /// <param name="Values">The values of a sound file, otherwise null.</param>
    private readonly record struct FileReading(FileState State, Dictionary<string, object>? Values, string Problem);
}
