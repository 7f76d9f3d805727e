using Corvel.Table;
using Tessella.Runtime.Core;

namespace Corvel.UI;

/// <summary>A <see cref="RewardInfo"/> for one day of the daily reward, with its checked and focused marks.</summary>
public sealed class DailyRewardInfo : RewardInfo
{
    [SerializeField] private int m_day;
    [SerializeField] private GameObject? m_checkedObject;
    [SerializeField] private GameObject? m_focused;

    public DailyReward? DailyReward { get; private set; }

    public void SetDailyInfo(DailyReward dailyReward, int checkedDay, int maxDay)
    {
        DailyReward = dailyReward;
        Reward = dailyReward.Reward;
        UpdataData();
        UpdateCheckStatus(checkedDay, maxDay);
    }

    /// <summary>Checked for every day up to <paramref name="checkedDay"/>; focused on the day after it (day 1 after the last day of a cycle).</summary>
    public void UpdateCheckStatus(int checkedDay, int maxDay)
    {
        m_checkedObject?.SetActive(checkedDay >= m_day);
        m_focused?.SetActive(maxDay > 0 && m_day == (checkedDay % maxDay) + 1);
    }
}
