using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The daily reward popup ("DailyReward"): the seven days of the cycle with their claimed and next marks, one claim a
/// day on the device's local date, and on the claim button the time left to the coming local midnight once claimed.
/// The "next reward in" caption over the button shows only with that countdown.
/// </summary>
public sealed class UIDailyReward : UILayer
{
    public const string LAYER_NAME = "DailyReward";
    private const string CLAIM_TEXT = "CLAIM";
    private const string CLAIM_KEY = "DAILY_CLAIM";
    private const int DAYS_IN_CYCLE = 7;

    [SerializeField] private Transform? m_rewardElementRoot;
    [SerializeField] private Text? m_claimText;
    [SerializeField] private GameObject? m_nextRewardLabel;
    [SerializeField] private Button? m_claimButton;
    [SerializeField] private Button? m_closeButton;

    private DailyRewardInfo[] m_dailyRewards = [];
    private bool m_checked;
    private long m_shownSeconds = -1;

    public bool IsChecked => m_checked;

    protected override void Awake()
    {
        base.Awake();
        Transform root = m_rewardElementRoot ?? transform;
        m_dailyRewards = [.. root.gameObject.GetComponentsInChildren<DailyRewardInfo>(includeInactive: true).Where(cell => cell.gameObject.activeSelf)];
        Array.Sort(m_dailyRewards, static (a, b) => string.CompareOrdinal(a.gameObject.name, b.gameObject.name));
        m_claimButton?.onClick.AddListener(OnCollect);
        m_closeButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        bool isNew = PlayerManager.IsNewDailyCheck;
        m_checked = !isNew;
        if (m_claimButton is not null)
        {
            m_claimButton.interactable = isNew;
        }

        m_nextRewardLabel?.SetActive(m_checked);

        if (m_checked)
        {
            UpdateNextRewardTime();
        }
        else if (m_claimText is not null)
        {
            m_claimText.text = TextTable.Localize(CLAIM_KEY) ?? CLAIM_TEXT;
        }

        DailyRewardTable? table = Table;
        int count = Math.Min(table?.Count ?? 0, m_dailyRewards.Length);
        for (int i = 0; i < count; i++)
        {
            m_dailyRewards[i].SetDailyInfo(table!.m_tables[i], PlayerManager.CheckedDay, m_dailyRewards.Length);
        }
    }

    protected override void Update()
    {
        if (m_checked)
        {
            UpdateNextRewardTime();
        }
    }

    /// <summary>Claims today's reward: credits and saves it, shows it, and starts the countdown.</summary>
    public void OnCollect()
    {
        if (m_checked || !PlayerManager.DailyCheck())
        {
            return;
        }

        if (Table?.IndexOf((PlayerManager.CheckedDay + DAYS_IN_CYCLE - 1) % DAYS_IN_CYCLE) is { Reward: { } reward } row)
        {
            PlayerManager.AddReward(reward);
            PlayerManager.Save();
            UIManager.Instance?.Open("RewardMessage", reward);
        }
        else
        {
            Log.Error("The daily reward table has no row for this day of the cycle.");
            PlayerManager.Save();
        }

        foreach (DailyRewardInfo cell in m_dailyRewards)
        {
            cell.UpdateCheckStatus(PlayerManager.CheckedDay, m_dailyRewards.Length);
        }

        m_checked = true;
        if (m_claimButton is not null)
        {
            m_claimButton.interactable = false;
        }

        m_nextRewardLabel?.SetActive(true);

        UpdateNextRewardTime();
    }

    private static DailyRewardTable? Table => TableManager.IsValidInstance ? TableManager.Instance!.GetInstance<DailyRewardTable>() : null;

    /// <summary>Shows the time left to the coming local midnight, rewritten only when its second changes.</summary>
    private void UpdateNextRewardTime()
    {
        if (m_claimText is null)
        {
            return;
        }

        DateTime now = Device.Now;
        // On the calendar's last day there is no next midnight: its last moment stands in.
        DateTime midnight = now.Date == DateTime.MaxValue.Date ? DateTime.MaxValue : now.Date.AddDays(1);
        TimeSpan left = midnight - now;
        long seconds = (long)left.TotalSeconds;
        if (seconds == m_shownSeconds)
        {
            return;
        }

        m_shownSeconds = seconds;
        m_claimText.text = $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}";
    }
}
