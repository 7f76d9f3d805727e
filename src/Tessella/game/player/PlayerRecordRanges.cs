using System.Globalization;

namespace Tessella;

/// <summary>
/// The valid ranges of a stored <see cref="Player"/> record, applied when it is loaded: a crafted or damaged
/// record must not put the game on a level that does not exist or give it negative counts.
/// </summary>
public static class PlayerRecordRanges
{
    public const int MAX_RATING = 2;
    public const int MAX_DAY_OF_MONTH = 31;

    /// <summary>
    /// Clamps every field of <paramref name="player"/> into its range: counts at least 0, the day of the month 0
    /// to 31, one level record per level from 1 in order and none beyond <paramref name="levelCount"/>, times
    /// finite and at least 0, ratings 0 to 2.
    /// </summary>
    /// <returns>What was changed, one phrase per field; empty when the record was in range.</returns>
    public static List<string> Clamp(Player player, int levelCount)
    {
        var changes = new List<string>();
        player.m_hintPoints = AtLeastZero(player.m_hintPoints, "hint points", changes);
        player.m_checkedDays = AtLeastZero(player.m_checkedDays, "daily checks", changes);
        if (player.m_latestCheckDay is < 0 or > MAX_DAY_OF_MONTH)
        {
            changes.Add(Invariant($"day of the latest daily check {player.m_latestCheckDay} to 0"));
            player.m_latestCheckDay = 0;
        }

        List<Level> records = player.m_levelRecords;
        int kept = Math.Max(0, levelCount);
        if (records.Count > kept)
        {
            changes.Add(Invariant($"{records.Count - kept} level records beyond the {kept} levels removed"));
            records.RemoveRange(kept, records.Count - kept);
        }

        for (int i = 0; i < records.Count; i++)
        {
            Level record = records[i];
            if (record.m_level != i + 1)
            {
                changes.Add(Invariant($"level {record.m_level} of record {i + 1} to {i + 1}"));
                record.m_level = i + 1;
            }

            if (!float.IsFinite(record.m_playTime) || record.m_playTime < 0f)
            {
                changes.Add(Invariant($"time {record.m_playTime} of level {i + 1} to 0"));
                record.m_playTime = 0f;
            }

            int rating = Math.Clamp(record.m_rating, 0, MAX_RATING);
            if (rating != record.m_rating)
            {
                changes.Add(Invariant($"rating {record.m_rating} of level {i + 1} to {rating}"));
                record.m_rating = rating;
            }
        }

        return changes;
    }

    private static int AtLeastZero(int value, string name, List<string> changes)
    {
        if (value >= 0)
        {
            return value;
        }

        changes.Add(Invariant($"{name} {value} to 0"));
        return 0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
