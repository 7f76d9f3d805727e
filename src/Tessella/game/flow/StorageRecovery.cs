using Corvel.Table;
using Tessella.Runtime.Storage;

namespace Tessella;

/// <summary>
/// What start-up had to keep aside (damaged preferences files, an unreadable player record) and whether the
/// preferences came back from their backup or start fresh, as one localised notice for the player, given once per store and per kept record.
/// </summary>
public static class StorageRecovery
{
    public const string PREFERENCES_KEY = "RECOVERY_PREFERENCES";
    public const string PREFERENCES_RESTORED_KEY = "RECOVERY_PREFERENCES_RESTORED";
    public const string PLAYER_RECORD_KEY = "RECOVERY_PLAYER_RECORD";

    private static PreferencesStore? s_toldStore;
    private static string? s_toldRecordKey;

    /// <summary>The notice for what was kept aside and not told yet, or none.</summary>
    public static string? TakeNotice()
    {
        var lines = new List<string>(2);
        PreferencesStore? store = Preferences.Current;
        if (store is not null && store != s_toldStore && store.MovedAside.Count > 0)
        {
            s_toldStore = store;
            string key = store.RestoredFromBackup ? PREFERENCES_RESTORED_KEY : PREFERENCES_KEY;
            lines.Add(TextTable.FormattedLocalize(key, string.Join(", ", store.MovedAside)));
        }

        if (PlayerManager.KeptBrokenRecordKey is { } recordKey && recordKey != s_toldRecordKey)
        {
            s_toldRecordKey = recordKey;
            lines.Add(TextTable.FormattedLocalize(PLAYER_RECORD_KEY, recordKey, store?.FilePath ?? string.Empty));
        }

        return lines.Count > 0 ? string.Join("\n", lines) : null;
    }
}
