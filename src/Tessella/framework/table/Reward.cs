namespace Corvel.Table;

/// <summary>A reward of daily rewards, advertisements and products; never changed after construction.</summary>
public sealed class Reward
{
    private const string UNKNOWN_TEXT = "Unknown";

    public readonly RewardType m_type;

    /// <summary>The id of the rewarded thing where the type needs one; empty for game points.</summary>
    public readonly string m_value;

    public readonly int m_count;

    public Reward(RewardType type, string value, int count)
    {
        m_type = type;
        m_value = value;
        m_count = count;
    }

    /// <summary>Empty for game points, whose name screens show themselves.</summary>
    public string Name => m_type == RewardType.GamePoint ? "" : UNKNOWN_TEXT;

    public string Desc => m_type == RewardType.GamePoint ? "" : UNKNOWN_TEXT;
}
