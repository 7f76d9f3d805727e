namespace Corvel.Table;

/// <summary>The reward of one day of the weekly daily-reward cycle.</summary>
public sealed class DailyReward : Element
{
    /// <summary>The day of the cycle, counted from 1.</summary>
    public int m_day;
    public string m_rewardType = string.Empty;
    public string m_rewardValue = string.Empty;
    public int m_rewardCount;

    public Reward? Reward { get; private set; }

    public override void Update() => Reward = new Reward(m_rewardType, m_rewardValue, m_rewardCount);
}
