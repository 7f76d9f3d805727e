using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

namespace Tessella;

/// <summary>
/// What start-up had to keep aside (damaged preferences files, an unreadable player record) and whether the
/// preferences came back from their backup or start fresh, as one localised notice for the player, given once per
/// store and per kept record in each engine.
/// </summary>
public static class StorageRecovery
{
    public const string PREFERENCES_KEY = "RECOVERY_PREFERENCES";
    public const string PREFERENCES_RESTORED_KEY = "RECOVERY_PREFERENCES_RESTORED";
    public const string PLAYER_RECORD_KEY = "RECOVERY_PLAYER_RECORD";

    private static readonly EngineLocal<Told> s_told = new(static () => new Told());

    /// <summary>The notice for what was kept aside and not told yet, or none.</summary>
    public static string? TakeNotice()
    {
        Told told = s_told.Value;
        var lines = new List<string>(2);
        PreferencesStore? store = Preferences.Current;
        if (store is not null && store != told.Store && store.MovedAside.Count > 0)
        {
            told.Store = store;
            string key = store.RestoredFromBackup ? PREFERENCES_RESTORED_KEY : PREFERENCES_KEY;
            lines.Add(TextTable.FormattedLocalize(key, string.Join(", ", store.MovedAside)));
        }

        if (PlayerManager.KeptBrokenRecordKey is { } recordKey && recordKey != told.RecordKey)
        {
            told.RecordKey = recordKey;
            lines.Add(TextTable.FormattedLocalize(PLAYER_RECORD_KEY, recordKey, store?.FilePath ?? string.Empty));
        }

        return lines.Count > 0 ? string.Join("\n", lines) : null;
    }

    /// <summary>What one engine told already.</summary>
    private sealed class Told
    {
        public PreferencesStore? Store;
        public string? RecordKey;
    }
}
