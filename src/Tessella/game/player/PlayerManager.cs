using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Corvel;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;

namespace Tessella;

/// <summary>
/// Owns the single live <see cref="Player"/> record: loads it from the preferences store,
/// changes it for the play flow and the screens, and saves it when asked and when the
/// application ends; callers save after every change that must persist.
/// </summary>
public static class PlayerManager
{
    /// <summary>The preferences key of the stored record.</summary>
    public const string FILE_NAME = "tsella.player";

    /// <summary>
    /// Prefix of the keys under which unreadable stored records are kept, followed by the
    /// local time they were found.
    /// </summary>
    public const string BROKEN_RECORD_KEY = FILE_NAME + ".broken.";

    private const int DAYS_IN_CYCLE = 7;

    private static Player? s_instance;
    private static int s_availableLevel;
    private static Engine? s_savesOnQuitOf;

    public static bool IsValid => s_instance != null;

    /// <summary>The preferences key under which the latest load kept an unreadable record, or none.</summary>
    public static string? KeptBrokenRecordKey { get; private set; }

    /// <summary>The live record; null before <see cref="Load"/>.</summary>
    public static Player? Instance => s_instance;

    public static int HintPoints => s_instance?.m_hintPoints ?? 0;

    /// <summary>The position (0 to 6) in the seven-day reward cycle.</summary>
    public static int CheckedDay => s_instance == null ? 0 : PositiveModulo(s_instance.m_checkedDays, DAYS_IN_CYCLE);

    public static bool IsNewDailyCheck => s_instance != null && Device.Now.Day != s_instance.m_latestCheckDay;

    public static bool IsAssessmentComplete
    {
        get => s_instance?.m_isAssessment ?? false;
        set
        {
            if (s_instance != null)
            {
                s_instance.m_isAssessment = value;
            }
        }
    }

    /// <summary>The highest level cleared; 0 when none.</summary>
    public static int LastLevel => s_instance?.m_levelRecords is [.., Level last] ? last.m_level : 0;

    /// <summary>The level the lobby scrolls to; run-time only, never stored.</summary>
    public static int AvailableLevel
    {
        get => s_availableLevel;
        set => s_availableLevel = value;
    }

    /// <summary>
    /// Loads the stored record, or creates and saves a new player when there is none. An
    /// unreadable record is kept aside under <see cref="BROKEN_RECORD_KEY"/> before the new
    /// player replaces it.
    /// </summary>
    /// <returns>Always true.</returns>
    public static bool Load()
    {
        Log.Info("LOAD PLAYER");
        string stored = Preferences.GetString(FILE_NAME, "");
        if (string.IsNullOrEmpty(stored))
        {
            StartNewPlayer();
        }
        else if (TryDecode(stored, out Player? player, out string error))
        {
            ClampToValidRanges(player);
            s_instance = player;
        }
        else
        {
            Log.Error($"The stored player record cannot be read: {error}");
            KeepBrokenRecord(stored);
            StartNewPlayer();
        }

        SaveOnQuit();
        if (s_availableLevel == 0)
        {
            s_availableLevel = LastLevel;
        }

        return true;
    }

    /// <summary>
    /// Brings a loaded record into range (see <see cref="PlayerRecordRanges"/>), with the configured level count;
    /// in debug mode levels beyond it may be played from the editor, so their records are kept.
    /// </summary>
    private static void ClampToValidRanges(Player player)
    {
        int levelCount = !Configure.IsValidInstance || Configure.Instance!.m_isDebugMode
            ? PlayerRecordSerializer.MAX_LEVEL_SLOTS
            : Configure.Instance.m_maxLevel;
        List<string> changes = PlayerRecordRanges.Clamp(player, levelCount);
        if (changes.Count > 0)
        {
            Log.Warning("The stored player record held values out of range, clamped: " + string.Join("; ", changes) + ".");
        }
    }

    /// <summary>Saves the record when the application ends (also by closing its window); once per engine.</summary>
    private static void SaveOnQuit()
    {
        if (!Engine.HasCurrent || s_savesOnQuitOf == Engine.Current)
        {
            return;
        }

        s_savesOnQuitOf = Engine.Current;
        s_savesOnQuitOf.ApplicationQuitting += () =>
        {
            if (s_instance != null)
            {
                Save();
            }
        };
    }

    /// <summary>Stores the live record and flushes the preferences store to disk.</summary>
    public static void Save()
    {
        Log.Info("SAVE PLAYER");
        if (s_instance == null)
        {
            Log.Warning("No player record is loaded; nothing to save.");
            return;
        }

        Preferences.SetString(FILE_NAME, Encode(s_instance));
        Preferences.Save();
    }

    /// <summary>Deletes the stored record and forgets the live one.</summary>
    public static void Clear()
    {
        Preferences.DeleteKey(FILE_NAME);
        s_instance = null;
    }

    /// <summary>Forgets the live record and where a broken one was kept.</summary>
    public static void Initialize()
    {
        s_instance = null;
        KeptBrokenRecordKey = null;
    }

    /// <summary>Base64 of the record's stream, padding included.</summary>
    public static string Encode(Player player) => Convert.ToBase64String(PlayerRecordSerializer.Write(player).Whole);

    public static bool TryDecode(string stored, [NotNullWhen(true)] out Player? player, out string error)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(stored);
        }
        catch (FormatException e)
        {
            player = null;
            error = e.Message;
            return false;
        }

        return PlayerRecordSerializer.TryRead(bytes, out player, out error);
    }

    /// <summary>Adds (or, when negative, takes) hint points; the count stops at 0 and at <see cref="int.MaxValue"/>.</summary>
    public static void AddHintPoints(int amount)
    {
        if (RequirePlayer() is Player player)
        {
            player.m_hintPoints = SaturatingCount((long)player.m_hintPoints + amount);
            EventBroadcaster.Broadcast(EventDefines.UPDATE_ASSETS);
        }
    }

    /// <returns>False, with nothing changed, when fewer than <paramref name="amount"/> points remain or the amount is negative.</returns>
    public static bool ConsumeHintPoints(int amount)
    {
        if (RequirePlayer() is not Player player || player.m_hintPoints < amount || amount < 0)
        {
            return false;
        }

        player.m_hintPoints -= amount;
        EventBroadcaster.Broadcast(EventDefines.UPDATE_ASSETS);
        return true;
    }

    /// <summary>Credits game points as hint points; other rewards are ignored.</summary>
    public static void AddReward(Reward reward)
    {
        if (reward.m_type == RewardType.GamePoint)
        {
            AddHintPoints(reward.m_count);
        }
    }

    /// <summary>Makes the daily check, refused when the day of the month equals that of the latest check.</summary>
    public static bool DailyCheck()
    {
        int day = Device.Now.Day;
        if (RequirePlayer() is not Player player || day == player.m_latestCheckDay)
        {
            return false;
        }

        player.m_latestCheckDay = day;
        player.m_checkedDays++;
        return true;
    }

    /// <summary>
    /// Records a clear: fills in empty records up to <paramref name="level"/>, then keeps the
    /// shorter time and the better rating independently.
    /// </summary>
    public static void ClearLevel(int level, float playTime, int rating)
    {
        if (RequirePlayer() is not Player player)
        {
            return;
        }

        if (level < 1)
        {
            Log.Error($"Cannot record a clear of level {level}.");
            return;
        }

        List<Level> records = player.m_levelRecords;
        while (records.Count < level)
        {
            records.Add(new Level(records.Count + 1, 0f, 0));
        }

        Level record = records[level - 1];
        if (record.m_playTime <= 0f || playTime < record.m_playTime)
        {
            record.m_playTime = playTime;
        }

        if (record.m_rating < rating)
        {
            record.m_rating = rating;
        }

        s_availableLevel = level;
    }

    /// <summary>The record of <paramref name="level"/>; null when there is none.</summary>
    public static Level? GetLevelInfo(int level)
    {
        List<Level>? records = s_instance?.m_levelRecords;
        return records != null && level >= 1 && level <= records.Count ? records[level - 1] : null;
    }

    public static float GetClearTime(int level) => GetLevelInfo(level)?.m_playTime ?? 0f;

    private static void StartNewPlayer()
    {
        s_instance = Player.CreateNew();
        Save();
    }

    /// <summary>Keeps an unreadable stored value under a key of its own, so a new player does not erase it.</summary>
    private static void KeepBrokenRecord(string stored)
    {
        string stamp = Device.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string key = BROKEN_RECORD_KEY + stamp;
        for (int n = 2; Preferences.HasKey(key); n++)
        {
            key = $"{BROKEN_RECORD_KEY}{stamp}-{n}";
        }

        Preferences.SetString(key, stored);
        KeptBrokenRecordKey = key;
        Log.Warning($"The unreadable player record is kept under the preferences key \"{key}\".");
    }

    private static Player? RequirePlayer()
    {
        if (s_instance == null)
        {
            Log.Warning("No player record is loaded.");
        }

        return s_instance;
    }

    /// <summary>A count from 0 to <see cref="int.MaxValue"/>: a sum past either end stops there.</summary>
    private static int SaturatingCount(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);

    private static int PositiveModulo(int value, int divisor) => ((value % divisor) + divisor) % divisor;
}
