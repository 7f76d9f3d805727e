/*
 * Builds the home screen from the player record, the configuration and the ad manager. Awake wires
 * the buttons, OnOpen registers listeners and fills in every label and indicator, and OnClose
 * removes those listeners; in between, broadcasts, language changes and closing popups call the
 * Update methods again. The play button and the stage cells both go through OnPlay, where the
 * first start of a run may show an interstitial before StartLevel switches subscene. The first
 * scroll of the stage list waits in a routine begun by Start, while later enables refresh and
 * scroll at once. Serialized widgets may be null, and the code skips those that are.
 */
using System.Collections;
using System.Globalization;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Routines;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The home screen, the lobby subscene's HUD: hint points, the next level, the stage list scrolled to the player's
/// place, and the ways to play, the settings, the shop, the daily reward, the free-points break, the game service's
/// boards and the configured web pages. Buttons whose web page is not configured are hidden.
/// </summary>
public sealed class UILobby : UILayer
{
    public const string LAYER_NAME = "Lobby";
    private const float FIRST_SCROLL_DELAY = 0.1f;
    private const float PLAY_FADE = 0.3f;

    /// <summary>
    /// Static, so a lobby that is opened again still knows whether a level was started before; the
    /// factory supplies the initial true.
    /// </summary>
    private static readonly EngineLocal<bool> s_firstPlay = new(static () => true);

    [SerializeField] private Text? m_hintPointsText;
    [SerializeField] private Text? m_latestLevelText;
    [SerializeField] private Text? m_advertisingRewardText;
    [SerializeField] private StageListAdapter? m_stageListAdapter;
    [SerializeField] private GameObject? m_shopIndicator;
    [SerializeField] private JumppingIndicator? m_shopJumpIndicator;
    [SerializeField] private GameObject? m_advertisingIndicator;
    [SerializeField] private JumppingIndicator? m_advertisingJumpIndicator;
    [SerializeField] private JumppingIndicator? m_dailyJumpIndicator;

    [SerializeField] private Button? m_playButton;
    [SerializeField] private Button? m_settingButton;
    [SerializeField] private Button? m_shopButton;
    [SerializeField] private Button? m_dailyRewardButton;
    [SerializeField] private Button? m_advertisingButton;
    [SerializeField] private Button? m_leaderboardsButton;
    [SerializeField] private Button? m_achievementsButton;
    [SerializeField] private Button? m_moreGamesButton;
    [SerializeField] private Button? m_fanPageButton;

    /// <summary>
    /// Created once in the constructor, so OnOpen and OnClose hand over the same delegates when
    /// adding and removing listeners.
    /// </summary>
    private readonly Action m_updateDailyRewardStatus;
    private readonly Action m_updateAssetInfo;
    private readonly Action m_updateLatestLevel;
    private readonly Action<bool> m_onAdvertisingResult;

    public UILobby()
    {
        m_updateDailyRewardStatus = UpdateDailyRewardStatus;
        m_updateAssetInfo = UpdateAssetInfo;
        m_updateLatestLevel = UpdateLatestLevel;
        // The outcome is ignored on purpose of the refresh: granted or not, the request may have
        // changed whether another video is ready, so both sets of indicators are read again. The
        // hint points label is not touched here; it follows UPDATE_ASSETS.
        m_onAdvertisingResult = _ =>
        {
            UpdateAdvertising(true);
            UpdateShopIndicator();
        };
    }

    /// <summary>True until the first level started from the lobby in this run of the program.</summary>
    public static bool IsFirstPlay
    {
        get => s_firstPlay.Value;
        internal set => s_firstPlay.Value = value;
    }

    public StageListAdapter? StageList => m_stageListAdapter;

    /// <summary>The keys start on the level the list points at, or on play while that cell is not made yet.</summary>
    public override Selectable? FirstSelected =>
        m_stageListAdapter?.ButtonOf(StageColumn.FocusedLevel) is { interactable: true } cell ? cell : m_playButton;

    protected override void Awake()
    {
        base.Awake();
        if (m_stageListAdapter is not null)
        {
            // A chosen cell takes the same OnPlay path as the play button, so the first-play
            // interstitial covers it too.
            m_stageListAdapter.OnSelectCallback = OnPlay;
        }

        m_playButton?.onClick.AddListener(OnPlay);
        m_settingButton?.onClick.AddListener(OnSetting);
        m_shopButton?.onClick.AddListener(OnShop);
        m_dailyRewardButton?.onClick.AddListener(OnDailyReward);
        m_advertisingButton?.onClick.AddListener(OnAdvertising);
        m_leaderboardsButton?.onClick.AddListener(OnLeaderboards);
        m_achievementsButton?.onClick.AddListener(OnAchievements);
        m_moreGamesButton?.onClick.AddListener(OnMoreGames);
        m_fanPageButton?.onClick.AddListener(OnFanPage);
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(ScrollAfterLayout());
    }

    protected override void OnEnable()
    {
        // Does nothing until the layer has started, because the first scroll belongs to
        // ScrollAfterLayout. On later enables the list is updated before scrolling, so the focus
        // lands on cells that already show the current progress.
        if (IsStarted)
        {
            // The cells are bound anew: the focus starts again on the level to look at.
            LastFocused = null;
            m_stageListAdapter?.UpdateList();
            ScrollToAvailableStage();
        }
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        // Each listener added here has its removal in OnClose; a new one needs both.
        EventBroadcaster.AddListener(EventDefines.UPDATE_DAILY_CHECK, m_updateDailyRewardStatus);
        EventBroadcaster.AddListener(EventDefines.UPDATE_ASSETS, m_updateAssetInfo);
        if (Corvel.Table.TextTable.Instance is { } texts)
        {
            texts.AddLanguageListener(m_updateLatestLevel);
        }

        // The listeners report only later changes, so the current values are filled in by hand on
        // each open.
        UpdateAssetInfo();
        UpdateLatestLevel();
        if (m_advertisingRewardText is not null)
        {
            // Without a configuration the label reads "x 0". A count of 1500 reads "x 1,500" in a
            // culture that groups thousands with commas.
            int count = Configure.TryGetInstance(out Configure? configure) ? configure.GetAdvertisingReward().m_count : 0;
            m_advertisingRewardText.text = string.Format(CultureInfo.CurrentCulture, "x {0:n0}", count);
        }

        UpdateShopIndicator();
        UpdateAdvertising(true);
        UpdateDailyRewardStatus();
        UpdateLinkButtons();
    }

    /// <summary>
    /// Mirrors OnOpen, so that a closed lobby is no longer called by broadcasts or language
    /// changes.
    /// </summary>
    protected override void OnClose()
    {
        EventBroadcaster.RemoveListener(EventDefines.UPDATE_DAILY_CHECK, m_updateDailyRewardStatus);
        EventBroadcaster.RemoveListener(EventDefines.UPDATE_ASSETS, m_updateAssetInfo);
        if (Corvel.Table.TextTable.Instance is { } texts)
        {
            texts.RemoveLanguageListener(m_updateLatestLevel);
        }

        base.OnClose();
    }

    /// <summary>Scrolls to the player's place; a focus still waiting on the play button moves to the level to look at.</summary>
    public void ScrollToAvailableStage()
    {
        // Scrolls before focusing, since a cell far from the visible part may not be made yet. The
        // focus moves only if nothing or the play button holds it; a player who has already gone
        // to another button during the delay keeps that place.
        m_stageListAdapter?.ScrollToStage(PlayerManager.AvailableLevel);
        Selectable? focused = KeyboardNavigation.current.Focused;
        if (focused is null || focused == m_playButton)
        {
            m_stageListAdapter?.FocusLevel(StageColumn.FocusedLevel);
        }
    }

    /// <summary>Plays the level after the highest one cleared.</summary>
    public void OnPlay() => OnPlay(NextLevel);

    public void OnSetting() => OpenPopup("Setting");

    public void OnShop()
    {
        // OpenPopup gives null when there is no UI manager or nothing was opened, so the callback
        // is attached only to a real layer. The indicator is read again on closing because the
        // video's readiness may have changed meanwhile.
        if (OpenPopup("Shop") is { } shop)
        {
            shop.OnClosedCallback = UpdateShopIndicator;
        }
    }

    public void OnDailyReward()
    {
        if (OpenPopup("DailyReward") is { } daily)
        {
            // Reads the daily state again once the popup closes, so the indicator stops if the
            // reward was taken there.
            daily.OnClosedCallback = UpdateDailyRewardStatus;
        }
    }

    /// <summary>
    /// Without a main scene nothing is requested and the result callback does not run.
    /// </summary>
    public void OnAdvertising() => MainScene.Instance?.ShowCommonRewardAdvertising(m_onAdvertisingResult);

    public void OnLeaderboards() => MainScene.Instance?.OpenLeaderboards();

    public void OnAchievements() => MainScene.Instance?.OpenAchievements();

    public void OnMoreGames() => Configure.Instance?.OpenMoreGames();

    public void OnFanPage() => Configure.Instance?.OpenFanPage();

    /// <summary>
    /// Falls back to 0 without a configuration, which also caps NextLevel at 0.
    /// </summary>
    private static int MaxLevel => Configure.TryGetInstance(out Configure? configure) ? configure.m_maxLevel : 0;

    /// <summary>
    /// With a maximum of 500, a last level of 12 gives 13, while a last level of 500 gives min(500,
    /// 501) = 500, so play offers the final level again.
    /// </summary>
    private static int NextLevel => Math.Min(MaxLevel, PlayerManager.LastLevel + 1);

    private static UILayer? OpenPopup(string name) => UIManager.TryGetInstance(out UIManager? ui) ? ui.Open(name) : null;

    /// <summary>
    /// A missing ad manager counts as not ready, which turns the indicators off.
    /// </summary>
    private static bool IsRewardedVideoReady => ADManager.TryGetInstance(out ADManager? advertising) && advertising.IsReadyToRewardAdvertising();

    private IEnumerator ScrollAfterLayout()
    {
        // Gives the list FIRST_SCROLL_DELAY seconds to be laid out before a scroll position is
        // worked out from it.
        yield return new WaitForSeconds(FIRST_SCROLL_DELAY);
        ScrollToAvailableStage();
    }

    private void OnPlay(int level)
    {
        // The flag is read into a local and cleared before any ad is requested, so only the first
        // start can ask for one. It is spent even when there is no ad manager.
        bool firstPlay = IsFirstPlay;
        IsFirstPlay = false;
        if (firstPlay && ADManager.TryGetInstance(out ADManager? advertising))
        {
            // The level starts from the ad's callback, hence the return: falling through would
            // start it a second time. This request ignores the interval between ads, unlike those
            // of the pause and result popups.
            advertising.ShowInterstitial(() => StartLevel(level), ignoreInterval: true);
            return;
        }

        StartLevel(level);
    }

    /// <summary>
    /// The level number travels as the activation argument of the play subscene.
    /// </summary>
    private static void StartLevel(int level) => SubsceneManager.Instance?.Activate("Play", PLAY_FADE, level);

    private void UpdateAssetInfo()
    {
        if (m_hintPointsText is not null)
        {
            m_hintPointsText.text = PlayerManager.HintPoints.ToString("n0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Shows the same capped NextLevel that OnPlay starts, so the label and the button agree. It
    /// also runs on a language change, as the format text is localized.
    /// </summary>
    private void UpdateLatestLevel()
    {
        if (m_latestLevelText is not null)
        {
            m_latestLevelText.text = Corvel.Table.TextTable.FormattedLocalize(UIPlay.LEVEL_FORMAT, NextLevel);
        }
    }

    /// <summary>
    /// Readiness is polled, not pushed: this runs on open, after a reward request and when the shop
    /// closes, and the indicators keep their state in between.
    /// </summary>
    private void UpdateShopIndicator()
    {
        bool ready = IsRewardedVideoReady;
        if (m_shopJumpIndicator is not null)
        {
            m_shopJumpIndicator.IsActive = ready;
        }

        m_shopIndicator?.SetActive(ready);
    }

    private void UpdateAdvertising(bool isAutoCheck)
    {
        // Passing false turns the indicators off without asking the ad manager; the calls in this
        // class pass true and so follow the readiness.
        bool on = isAutoCheck && IsRewardedVideoReady;
        m_advertisingIndicator?.SetActive(on);
        if (m_advertisingJumpIndicator is not null)
        {
            m_advertisingJumpIndicator.IsActive = on;
        }
    }

    private void UpdateDailyRewardStatus()
    {
        if (m_dailyJumpIndicator is not null)
        {
            m_dailyJumpIndicator.IsActive = PlayerManager.IsNewDailyCheck;
        }
    }

    /// <summary>Hides the buttons of web pages the configuration leaves without an address.</summary>
    private void UpdateLinkButtons()
    {
        // With no valid configuration both lookups yield false and the buttons are hidden. The
        // state is set both ways on each open, so a button can also come back.
        Configure? configure = Configure.IsValidInstance ? Configure.Instance : null;
        m_moreGamesButton?.gameObject.SetActive(configure?.HasMoreGamesPage ?? false);
        m_fanPageButton?.gameObject.SetActive(configure?.HasFanPage ?? false);
    }
}
