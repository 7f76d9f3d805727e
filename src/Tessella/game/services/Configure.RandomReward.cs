using Corvel.Table;

namespace Tessella;

public sealed partial class Configure
{
    /// <summary>One entry of a weighted reward draw: its type and id, its weight and the range of its count.</summary>
    [Serializable]
    public sealed class RandomReward
    {
        public RewardType m_rewardType;
        public string m_id = string.Empty;
        public float m_percentage;
        public int m_minValue;
        public int m_maxValue;
    }
}
