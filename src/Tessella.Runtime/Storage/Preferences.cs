using Tessella.Runtime.Core;

namespace Tessella.Runtime.Storage;

/// <summary>
/// The game's access to the preferences store that the host opened in the current engine at start. Before a
/// store is open, reads answer their defaults and writes are reported and dropped.
/// </summary>
public static class Preferences
{
    private static readonly EngineLocal<PreferencesStore?> s_opened = new(static () => null);

    public static PreferencesStore? Current => s_opened.Value;

    public static void Open(PreferencesStore store) => s_opened.Value = store;

    public static int GetInt(string key, int defaultValue = 0) => Current?.GetInt(key, defaultValue) ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Current?.GetFloat(key, defaultValue) ?? defaultValue;

    public static string GetString(string key, string defaultValue = "") => Current?.GetString(key, defaultValue) ?? defaultValue;

    public static void SetInt(string key, int value) => RequireStore($"the value of \"{key}\"")?.SetInt(key, value);

    public static void SetFloat(string key, float value) => RequireStore($"the value of \"{key}\"")?.SetFloat(key, value);

    public static void SetString(string key, string value) => RequireStore($"the value of \"{key}\"")?.SetString(key, value);

    public static bool HasKey(string key) => Current?.HasKey(key) ?? false;

    public static void DeleteKey(string key) => RequireStore($"the deletion of \"{key}\"")?.DeleteKey(key);

    /// <summary>Flushes the store to disk; false when it could not be written or none is open.</summary>
    public static bool Save() => RequireStore("the save")?.Flush() ?? false;

    private static PreferencesStore? RequireStore(string change)
    {
        PreferencesStore? store = Current;
        if (store == null)
        {
            EngineLog.LogError($"No preferences store is open; {change} is not kept.");
        }

        return store;
    }
}
