using Tessella.Runtime.Core;

namespace Tessella.Runtime.Storage;

/// <summary>
/// The game's access to the preferences store that the host opened at start. Before a store
/// is open, reads answer their defaults and writes are reported and dropped.
/// </summary>
public static class Preferences
{
    private static PreferencesStore? s_store;

    public static PreferencesStore? Current => s_store;

    public static void Open(PreferencesStore store) => s_store = store;

    public static int GetInt(string key, int defaultValue = 0) => s_store?.GetInt(key, defaultValue) ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => s_store?.GetFloat(key, defaultValue) ?? defaultValue;

    public static string GetString(string key, string defaultValue = "") => s_store?.GetString(key, defaultValue) ?? defaultValue;

    public static void SetInt(string key, int value) => RequireStore($"the value of \"{key}\"")?.SetInt(key, value);

    public static void SetFloat(string key, float value) => RequireStore($"the value of \"{key}\"")?.SetFloat(key, value);

    public static void SetString(string key, string value) => RequireStore($"the value of \"{key}\"")?.SetString(key, value);

    public static bool HasKey(string key) => s_store?.HasKey(key) ?? false;

    public static void DeleteKey(string key) => RequireStore($"the deletion of \"{key}\"")?.DeleteKey(key);

    /// <summary>Flushes the store to disk; false when it could not be written or none is open.</summary>
    public static bool Save() => RequireStore("the save")?.Flush() ?? false;

    private static PreferencesStore? RequireStore(string change)
    {
        if (s_store == null)
        {
            EngineLog.LogError($"No preferences store is open; {change} is not kept.");
        }

        return s_store;
    }
}
