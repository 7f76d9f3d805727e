namespace Corvel.Table;

/// <summary>What the player is given: a type, the id of the rewarded thing where the type needs one, and a count.</summary>
[Serializable]
public sealed class Reward
{
    public RewardType m_type;
    public string m_value = string.Empty;
    public int m_count;

    /// <summary>A reward whose type is given by name (letter case ignored; <see cref="RewardType.Unknown"/> when it names none).</summary>
    public Reward(string typeName, string value, int count)
        : this(Table.EnumParse(typeName, RewardType.Unknown), value, count)
    {
    }

    public Reward(RewardType type, string value, int count)
    {
        m_type = type;
        m_value = value;
        m_count = count;
    }

    private Reward()
    {
    }

    /// <summary>The game-point icon for game points; none for other types.</summary>
    public Tessella.Runtime.Assets.Sprite? Icon => m_type == RewardType.GamePoint && IconTable.IsValidInstance
        ? IconTable.Instance!.GetIcon(m_type.ToString().ToLowerInvariant(), IconTable.Category.Icon)
        : null;

    public string Name => m_type == RewardType.GamePoint ? string.Empty : "Unknown";

    public string Desc => m_type == RewardType.GamePoint ? string.Empty : "Unknown";
}
