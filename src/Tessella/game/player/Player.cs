namespace Tessella;

/// <summary>
/// Everything the game remembers about the player's progress. The fields and their order are
/// the stored form (see <see cref="PlayerRecordSerializer"/>).
/// </summary>
[Serializable]
public sealed class Player
{
    public int m_checkedDays;
    public int m_adRewardedDay;
    public int m_latestDailySpin;

    /// <summary>Day of the month (1 to 31) of the latest daily check; 0 before the first.</summary>
    public int m_latestCheckDay;

    public int m_hintPoints;
    public bool m_isAssessment;

    /// <summary>One record per level from 1 up to the highest level cleared, in level order.</summary>
    public List<Level> m_levelRecords = [];

    /// <summary>The record of a player who has just started.</summary>
    public static Player CreateNew() => new() { m_hintPoints = Configure.DEFAULT_HINTS };
}
