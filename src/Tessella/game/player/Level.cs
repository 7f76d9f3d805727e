namespace Tessella;

/// <summary>The best clear of one level; a record below the highest cleared level may hold no clear (time 0).</summary>
[Serializable]
public sealed class Level
{
    public int m_level;

    /// <summary>Shortest clear time in seconds; 0 when none is recorded.</summary>
    public float m_playTime;

    /// <summary>Best star rating, 0 to 2.</summary>
    public int m_rating;

    public Level(int level, float playTime, int rating)
    {
        m_level = level;
        m_playTime = playTime;
        m_rating = rating;
    }
}
