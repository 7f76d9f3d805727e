using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The game service's achievements ("Achievements"): a scrolling list with one row per achievement of the
/// <see cref="GameServiceView"/> of argument 0 (cloned from the template's hidden row), each with its name, goal
/// level and state, under a count of those unlocked.
/// </summary>
public sealed class UIAchievements : UILayer
{
    private const string PROGRESS_KEY = "ACHIEVEMENTS_PROGRESS";

    [SerializeField] private Text? m_progressText;
    [SerializeField] private AchievementRow? m_rowTemplate;
    [SerializeField] private RectTransform? m_listContent;
    [SerializeField] private Button? m_closeButton;

    private readonly List<AchievementRow> m_rows = [];

    /// <summary>The rows shown, in the order of the view's achievements.</summary>
    public IReadOnlyList<AchievementRow> Rows => m_rows;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        IReadOnlyList<AchievementView> achievements = Arguments is [GameServiceView view, ..] ? view.Achievements : [];
        foreach (AchievementRow row in m_rows)
        {
            Destroy(row.gameObject);
        }

        m_rows.Clear();
        if (m_rowTemplate is not null && m_listContent is not null)
        {
            foreach (AchievementView achievement in achievements)
            {
                AchievementRow row = GameObject.Instantiate(m_rowTemplate.gameObject, m_listContent).GetComponent<AchievementRow>()!;
                row.gameObject.SetActive(true);
                row.Show(achievement);
                m_rows.Add(row);
            }
        }

        if (m_progressText is not null)
        {
            m_progressText.text = TextTable.FormattedLocalize(PROGRESS_KEY, achievements.Count(a => a.IsCompleted), achievements.Count);
        }
    }
}
