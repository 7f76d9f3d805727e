using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella;

/// <summary>
/// One row of the achievements popup: the name (a text key, or shown as it stands), the goal level (or the tutorial),
/// and the state as a word and an icon.
/// </summary>
public sealed class AchievementRow : Behaviour
{
    public const string GOAL_KEY = "ACHIEVEMENTS_GOAL";
    public const string TUTORIAL_GOAL_KEY = "ACHIEVEMENTS_GOAL_TUTORIAL";
    public const string UNLOCKED_KEY = "ACHIEVEMENTS_UNLOCKED";
    public const string LOCKED_KEY = "ACHIEVEMENTS_LOCKED";

    [SerializeField] private Text? m_nameText;
    [SerializeField] private Text? m_goalText;
    [SerializeField] private Text? m_stateText;
    [SerializeField] private Image? m_stateIcon;
    [SerializeField] private Sprite? m_unlockedSprite;
    [SerializeField] private Sprite? m_lockedSprite;
    [SerializeField] private Color m_unlockedColor = Color.white;
    [SerializeField] private Color m_lockedColor = Color.white;

    /// <summary>The name, the goal and the state as shown.</summary>
    public (string Name, string Goal, string State) Texts => (m_nameText?.text ?? string.Empty, m_goalText?.text ?? string.Empty, m_stateText?.text ?? string.Empty);

    public void Show(AchievementView achievement)
    {
        if (m_nameText is not null)
        {
            m_nameText.text = TextTable.Localize(achievement.Name, achievement.Name) ?? achievement.Name;
        }

        if (m_goalText is not null)
        {
            m_goalText.text = achievement.GoalLevel >= Configure.TUTORIAL_START_LEVEL
                ? TextTable.Localize(TUTORIAL_GOAL_KEY) ?? TUTORIAL_GOAL_KEY
                : TextTable.FormattedLocalize(GOAL_KEY, achievement.GoalLevel);
        }

        if (m_stateText is not null)
        {
            m_stateText.text = TextTable.Localize(achievement.IsCompleted ? UNLOCKED_KEY : LOCKED_KEY) ?? string.Empty;
            m_stateText.color = achievement.IsCompleted ? m_unlockedColor : m_lockedColor;
        }

        if (m_stateIcon is not null)
        {
            m_stateIcon.sprite = achievement.IsCompleted ? m_unlockedSprite : m_lockedSprite;
            m_stateIcon.color = achievement.IsCompleted ? m_unlockedColor : m_lockedColor;
        }
    }
}
