using System.Globalization;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The desktop's rewarded video ("Break"): a full-screen popup with a game tip and the countdown of the break
/// given as argument 0. It closes when the break ends; leaving it before (close button, back key) ends the break
/// without the reward. Game time stands still while it shows (the countdown runs in real time), so a break taken
/// during a level costs no play time.
/// </summary>
public sealed class UIBreak : UILayer
{
    public const string LAYER_NAME = "Break";

    [SerializeField] private Text? m_tipText;
    [SerializeField] private Text? m_countText;
    [SerializeField] private Image? m_countRing;
    [SerializeField] private Button? m_closeButton;

    private RewardedBreak? m_session;
    private int m_shownSeconds = -1;
    private float? m_heldTimeScale;

    public override void Close()
    {
        ReleaseGameTime();
        base.Close();
        EndSession();
    }

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        EndSession();
        m_session = Arguments is [RewardedBreak session, ..] ? session : null;
        if (m_session is null || m_session.IsEnded)
        {
            Close();
            return;
        }

        m_heldTimeScale ??= Time.timeScale;
        Time.timeScale = 0f;
        m_session.Ended += OnEnded;
        if (m_tipText is not null)
        {
            m_tipText.text = string.IsNullOrEmpty(m_session.TipKey) ? string.Empty : TextTable.Localize(m_session.TipKey) ?? m_session.TipKey;
        }

        m_shownSeconds = -1;
        ShowCountdown();
    }

    protected override void Update() => ShowCountdown();

    protected override void OnDestroy()
    {
        ReleaseGameTime();
        EndSession();
        base.OnDestroy();
    }

    private void ShowCountdown()
    {
        if (m_session is null)
        {
            return;
        }

        if (m_countRing is not null)
        {
            m_countRing.fillAmount = m_session.Duration > 0f ? m_session.Remaining / m_session.Duration : 0f;
        }

        if (m_countText is not null && m_session.SecondsLeft != m_shownSeconds)
        {
            m_shownSeconds = m_session.SecondsLeft;
            m_countText.text = m_shownSeconds.ToString("n0", CultureInfo.CurrentCulture);
        }
    }

    private void OnEnded(bool rewarded) => Close();

    /// <summary>Game time runs again as it did before the break.</summary>
    private void ReleaseGameTime()
    {
        if (m_heldTimeScale is { } timeScale)
        {
            m_heldTimeScale = null;
            Time.timeScale = timeScale;
        }
    }

    /// <summary>Lets go of the break, ending it unrewarded if it still runs.</summary>
    private void EndSession()
    {
        RewardedBreak? session = m_session;
        if (session is null)
        {
            return;
        }

        m_session = null;
        session.Ended -= OnEnded;
        session.Close();
    }
}
