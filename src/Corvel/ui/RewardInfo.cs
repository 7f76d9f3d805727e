/*
 * Fills a reward view from one record and passes clicks on it to a callback. SetReward stores the
 * record and calls UpdataData, which sets the icon and leaves the wording to OnUpdateText;
 * subclasses can override either step. Assigning Reward directly changes nothing on screen until
 * UpdataData runs.
 */
using System.Globalization;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>Shows one <see cref="Corvel.Table.Reward"/> as icon, name and count, with an optional collect button on the same object.</summary>
public class RewardInfo : Behaviour
{
    private const string COUNT_FORMAT = "x {0:n0}";
    private const string GAME_POINT_NAME_KEY = "gamepoint_name";

    [SerializeField] protected Image? m_iconImage;
    [SerializeField] protected Text? m_nameText;
    [SerializeField] protected Text? m_countText;
    [SerializeField] protected GameObject? m_countGroup;

    protected Button? m_collectButton;

    public Reward? Reward { get; set; }

    /// <summary>Runs with this component when the collect button is clicked.</summary>
    public Action<RewardInfo>? OnCollectCallback { get; set; }

    protected override void Awake()
    {
        m_collectButton = GetComponent<Button>();
        m_collectButton?.onClick.AddListener(OnCollect);
    }

    public void SetReward(Reward? reward)
    {
        Reward = reward;
        UpdataData();
    }

    /// <summary>The icon, then the texts.</summary>
    public virtual void UpdataData()
    {
        // A null reward leaves the previous icon and texts in place rather than blanking them.
        if (Reward is null)
        {
            return;
        }

        if (m_iconImage is not null)
        {
            m_iconImage.sprite = Reward.Icon;
        }

        OnUpdateText();
    }

    public virtual void OnCollect() => OnCollectCallback?.Invoke(this);

    protected virtual void OnUpdateText()
    {
        if (Reward is not { } reward)
        {
            return;
        }

        string count = string.Format(CultureInfo.CurrentCulture, COUNT_FORMAT, reward.m_count);
        if (reward.m_type == RewardType.GamePoint)
        {
            if (m_countText is not null)
            {
                m_countText.text = count;
                if (m_nameText is not null)
                {
                    m_nameText.text = TextTable.Localize(GAME_POINT_NAME_KEY) ?? GAME_POINT_NAME_KEY;
                }
            }
            else
            {
                // With no count text, the name text carries the count alone, so 1500 points read
                // "x 1,500" in an English culture, without a name.
                if (m_nameText is not null)
                {
                    m_nameText.text = count;
                }

                m_countGroup?.SetActive(false);
            }

            return;
        }

        // Other rewards keep their name; without a count text the count is joined to it, as in
        // "Gem x 3".
        if (m_nameText is not null)
        {
            m_nameText.text = m_countText is not null
                ? reward.Name
                : string.Format(CultureInfo.CurrentCulture, "{0} x {1:n0}", reward.Name, reward.m_count);
        }

        // Undoes the hiding done for game points, since the same object may later be given another
        // kind of reward.
        m_countGroup?.SetActive(true);
        if (m_countText is not null)
        {
            m_countText.text = count;
        }
    }
}
