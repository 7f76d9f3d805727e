using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The tutorial result ("TutorialResult"): the three-star show, then home to the lobby or play on at the level after
/// the player's last recorded one. Its buttons work during the show; only the back key waits for its end.
/// </summary>
public sealed class UITutorialResult : UIResultShow
{
    public const string LAYER_NAME = "TutorialResult";

    private const int SHOWN_RATING = 2;
    private const float HOME_FADE = 0.5f;
    private const float PLAY_FADE = 0.3f;

    [SerializeField] private Button? m_homeButton;
    [SerializeField] private Button? m_playButton;

    private bool IsPlay { get; set; }

    /// <summary>The level after the player's last recorded one, capped at the configured last level.</summary>
    public static int NextLevel => Math.Min(Configure.TryGetInstance(out Configure? configure) ? configure.m_maxLevel : int.MaxValue, PlayerManager.LastLevel + 1);

    public void OnHome() => Close(isPlay: false);

    public void OnPlay() => Close(isPlay: true);

    protected override void Awake()
    {
        base.Awake();
        m_homeButton?.onClick.AddListener(OnHome);
        m_playButton?.onClick.AddListener(OnPlay);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        PrepareShow();
        IsPlay = false;
        StartRoutine(ShowSubGroups(SHOW_DELAY, SHOWN_RATING));
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (IsPlay)
        {
            SubsceneManager.Instance?.Activate("Play", PLAY_FADE, NextLevel);
        }
        else
        {
            SubsceneManager.Instance?.Activate(LobbySubscene.NAME, HOME_FADE);
        }
    }

    private void Close(bool isPlay)
    {
        if (IsClosing)
        {
            return;
        }

        IsPlay = isPlay;
        Close();
    }
}
