/*
 * Presents the outcome of a level and carries out the way the player leaves it. OnOpen reads the
 * arguments, hides the animated parts and starts the star show inherited from UIResultShow, which
 * unlocks leaving at its clap. A button records its choice in CloseAction and calls Close, which
 * may turn aside once to the review prompt. OnClose then runs OnPostProcess, directly or after an
 * interstitial, and that performs the recorded action before calling the base OnClose.
 */
using System.Collections;
using System.Globalization;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Routines;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The level result ("Result"), opened with the level, the whole seconds of play and the rating (0 to 2). After the
/// star show the player retries, goes on to the next level or home; leaving may first ask once for a store review
/// and, after the early levels, show an interstitial. The share button saves a screenshot through the main scene.
/// By keyboard, Return goes on to the next level (the focus starts there, or on retry after the last level) and
/// R replays.
/// </summary>
public sealed class UIResult : UIResultShow
{
    public const string LAYER_NAME = "Result";
    public const string SHARE_FILE = "share.jpg";
    public const string SHARE_FAILED = "SHARE_FAILED";

    private const float NEXT_FADE = 0.5f;
    private const float HOME_FADE = 0.5f;
    private const float REVIEW_CLOSE_DELAY = 0.5f;

    public enum CloseActionType
    {
        Retry = 0,
        Home = 1,
        Next = 2,
    }

    [SerializeField] private Text? m_levelText;
    [SerializeField] private Text? m_timeText;
    [SerializeField] private Button? m_nextButton;
    [SerializeField] private Button? m_retryButton;
    [SerializeField] private Button? m_homeButton;
    [SerializeField] private Button? m_shareButton;
    [SerializeField] private Graphic? m_captureBackground;
    [SerializeField] private RectTransform? m_captureGroupRect;

    /// <summary>
    /// OnOpen resets this to Home, so a close that names no choice, such as one by the back key,
    /// leads to the lobby.
    /// </summary>
    private CloseActionType CloseAction { get; set; }

    private int Level { get; set; }

    private int PlayTime { get; set; }

    private int Rating { get; set; }

    /// <summary>
    /// Set by the review prompt so that the same close does not also bring an interstitial; OnOpen
    /// clears it.
    /// </summary>
    private bool IsDisableAdverstising { get; set; }

    /// <summary>Due once per player, from the assessment level on, with a network and a store page to send the player to.</summary>
    private bool IsReviewDue =>
        !PlayerManager.IsAssessmentComplete && Device.IsNetworkReachable && Level >= Configure.ASSESMENT_LEVEL
        && Configure.TryGetInstance(out Configure? configure) && !string.IsNullOrEmpty(configure.StoreUrl);

    public override Selectable? FirstSelected => m_nextButton is { interactable: true } ? m_nextButton : m_retryButton;

    public void OnRetry() => Close(CloseActionType.Retry);

    public void OnHome() => Close(CloseActionType.Home);

    public void OnNext() => Close(CloseActionType.Next);

    public void OnShare()
    {
        // The background is switched on for the picture only. Each outcome switches it off again:
        // failures through OnShareFailed, and a finished share in the callback below.
        SetCaptureBackground(true);
        if (!UIManager.IsValidInstance)
        {
            OnShareFailed();
            return;
        }

        UIManager.Instance!.TakeScreenShot(SHARE_FILE, m_captureGroupRect, written =>
        {
            // The main scene is looked up when the screenshot callback runs, as it may be gone by
            // then.
            if (!written || MainScene.Instance is not { } main)
            {
                OnShareFailed();
                return;
            }

            main.ShareApps(SHARE_FILE, result =>
            {
                SetCaptureBackground(false);
                if (!result.Success)
                {
                    UIManager.Instance?.Open(UINoti.LAYER_NAME, SHARE_FAILED);
                }
            });
        });
    }

    public override void Close()
    {
        if (IsClosing)
        {
            return;
        }

        // Leaves the popup open under the prompt. The prompt's answers call base.Close, which
        // bypasses this check and ends the popup.
        if (IsReviewDue)
        {
            ShowReviewPrompt();
            return;
        }

        base.Close();
    }

    protected override void Update()
    {
        // R counts only while this layer has the keyboard, so a message box on top of it blocks
        // the key.
        if (Input.GetKeyDown(KeyCode.R) && UIManager.TryGetInstance(out UIManager? ui) && ui.KeyboardLayer == this)
        {
            OnRetry();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_nextButton?.onClick.AddListener(OnNext);
        m_retryButton?.onClick.AddListener(OnRetry);
        m_homeButton?.onClick.AddListener(OnHome);
        m_shareButton?.onClick.AddListener(OnShare);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        CloseAction = CloseActionType.Home;
        IsDisableAdverstising = false;
        object?[] args = Arguments;
        Level = IntAt(args, 0);
        PlayTime = IntAt(args, 1);
        // Clamped because the value picks a message and sets the star count: a rating of 5 becomes
        // 2 and shows three stars, and a missing one becomes 0 and shows one.
        Rating = Math.Clamp(IntAt(args, 2), 0, 2);
        if (m_levelText is not null)
        {
            m_levelText.text = TextTable.FormattedLocalize(UIPlay.LEVEL_FORMAT, Level);
        }

        if (m_timeText is not null)
        {
            m_timeText.text = UIPlay.FormatDuration(PlayTime);
        }

        // Must come before the routine starts: it hides what the show brings in and locks leaving
        // until the clap.
        PrepareShow();
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }

        if (m_resultText is not null)
        {
            string[] messages = Configure.TryGetInstance(out Configure? configure) ? configure.m_ratingMessages : [];
            // A rating without a configured message gives an empty text, and a message without a
            // translation is shown as its own key.
            m_resultText.text = Rating < messages.Length ? TextTable.Localize(messages[Rating]) ?? messages[Rating] : string.Empty;
        }

        if (m_nextButton is not null)
        {
            // After the last level this is off, and FirstSelected then falls back to retry.
            m_nextButton.interactable = Board.IsAvailableLevel(Level + 1);
        }

        SetCaptureBackground(false);
        StartRoutine(ShowSubGroups(SHOW_DELAY, Rating));
    }

    /// <summary>The close is complete: an interstitial may come first, then the chosen way out, then the manager releases the popup.</summary>
    protected override void OnClose()
    {
        // The test uses the player's overall progress, not the level just played, so an advanced
        // player who replays an early level can still get an ad. The base OnClose is left to
        // OnPostProcess on both paths.
        if (IsDisableAdverstising || PlayerManager.LastLevel <= Configure.MIN_INTERSTITIAL_ADS_STAGE || !ADManager.IsValidInstance)
        {
            OnPostProcess();
            return;
        }

        ADManager.Instance!.ShowInterstitial(OnPostProcess, ignoreInterval: false);
    }

    private void Close(CloseActionType type)
    {
        // m_closeByBackkey doubles as the lock for the buttons and R: until the star show ends, a
        // press is dropped without changing CloseAction.
        if (IsClosing || !m_closeByBackkey)
        {
            return;
        }

        CloseAction = type;
        Close();
    }

    private void ShowReviewPrompt()
    {
        IsDisableAdverstising = true;
        // Marked and saved before the question appears, so it is asked once whatever the answer,
        // even if the program ends while the box is open.
        PlayerManager.IsAssessmentComplete = true;
        PlayerManager.Save();
        UIManager.MessageBox("noti", "review_guide", base.Close, "no", () => StartRoutine(OpenReviewPage()), "yes");
    }

    private IEnumerator OpenReviewPage()
    {
        WebPage.Open(c => c.OpenAssessmentPage());
        // Waits in real time, so the delay does not depend on the game's time scale.
        yield return new WaitForSecondsRealtime(REVIEW_CLOSE_DELAY);
        base.Close();
    }

    private void OnPostProcess()
    {
        switch (CloseAction)
        {
            case CloseActionType.Next:
                // The broadcast runs inside the fade call, whereas retry broadcasts at once.
                UIManager.Instance?.FadeCall(() => EventBroadcaster.Broadcast(EventDefines.NEXT_LEVEL), NEXT_FADE);
                break;
            case CloseActionType.Home:
                SubsceneManager.Instance?.Activate(LobbySubscene.NAME, HOME_FADE);
                break;
            case CloseActionType.Retry:
                EventBroadcaster.Broadcast(EventDefines.REPLAY_LEVEL);
                break;
        }

        // Comes last, since the base call lets the manager release the popup.
        base.OnClose();
    }

    private void OnShareFailed()
    {
        SetCaptureBackground(false);
        UIManager.Instance?.Open(UINoti.LAYER_NAME, SHARE_FAILED);
    }

    private void SetCaptureBackground(bool enabled)
    {
        if (m_captureBackground is not null)
        {
            m_captureBackground.enabled = enabled;
        }
    }

    private static int IntAt(object?[] args, int index)
    {
        try
        {
            // A missing or null argument gives 0 without a log entry, and the text "12" gives 12.
            // Text such as "abc" or a number beyond the int range is logged and also gives 0, so
            // the popup still opens.
            return index < args.Length ? Convert.ToInt32(args[index], CultureInfo.InvariantCulture) : 0;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Error($"Result: argument {index} ('{args[index]}') is not a whole number; 0 is used.");
            return 0;
        }
    }
}
