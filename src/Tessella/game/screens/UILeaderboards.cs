/*
 * Fills three texts from the view passed at opening, and does so again at each opening. Without a
 * usable view the name and score become a dash and the cleared count becomes 0.
 */
using System.Globalization;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>The game service's leaderboard ("Leaderboards"): the player's name, best score and levels cleared, from the <see cref="GameServiceView"/> of argument 0.</summary>
public sealed class UILeaderboards : UILayer
{
    private const string NO_VALUE = "-";

    [SerializeField] private Text? m_playerText;
    [SerializeField] private Text? m_bestScoreText;
    [SerializeField] private Text? m_clearedText;
    [SerializeField] private Button? m_closeButton;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        // Missing arguments, an empty list or a first argument of another type all give null,
        // which the lines below accept.
        GameServiceView? view = Arguments is [GameServiceView given, ..] ? given : null;
        SetText(m_playerText, string.IsNullOrEmpty(view?.PlayerName) ? NO_VALUE : view.PlayerName);
        // A score of 0 is still a score and shows as "0"; only an absent one gives the dash.
        // Grouping follows the culture, so 12345 reads "12,345" in US English.
        SetText(m_bestScoreText, view?.BestScore is long best ? best.ToString("n0", CultureInfo.CurrentCulture) : NO_VALUE);
        SetText(m_clearedText, (view?.LevelsCleared ?? 0).ToString("n0", CultureInfo.CurrentCulture));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
