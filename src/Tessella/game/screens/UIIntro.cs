/*
 * Runs the title screen, from its preparation at opening to the event that starts the game. OnOpen
 * restores the start button, compares versions and then checks consent, in that order. A press on
 * start sets the m_started latch, animates the button and starts a routine that broadcasts
 * GAME_START after a short wait. The latch refuses further starts and keys until ResetStartButton
 * clears it at the next opening. The remaining buttons open the settings, a message box or a web
 * page and leave the latch alone.
 */
using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The title screen, HUD of the intro subscene: shows the version, offers an update when the remote configuration
/// names a newer one, asks for consent where the locale requires it, and starts the game with a short animation.
/// </summary>
public sealed class UIIntro : UILayer
{
    public const string LAYER_NAME = "Intro";
    public const string SETTING_LAYER = "Setting";

    private const float START_ANIMATION = 1f;
    private const float START_SCALE = 1.5f;
    /// <summary>
    /// Counted from the same press as START_ANIMATION and shorter than it: the event goes out 0.35
    /// s into a 1 s animation, while the button is still fading and growing.
    /// </summary>
    private const float START_BROADCAST_DELAY = 0.35f;
    private const float UPDATE_SHOW = 0.5f;

    private static readonly TimeSpan REMOTE_CACHE_EXPIRY = TimeSpan.FromHours(3);

    [SerializeField] private Button? m_startButton;
    [SerializeField] private Button? m_updateButton;
    [SerializeField] private Text? m_versionText;
    [SerializeField] private Button? m_settingButton;
    [SerializeField] private Button? m_fanPageButton;
    [SerializeField] private Button? m_moreGamesButton;

    /// <summary>
    /// Set by OnStart and cleared only by ResetStartButton; while it is true the title has no
    /// second start and TakesKeys is false.
    /// </summary>
    private bool m_started;

    /// <summary>Whether the installed version sorts below the remote one as text, ignoring letter case (so 1.10 sorts before 1.9).</summary>
    public static bool IsOlderThan(string installed, string remote) => string.Compare(installed, remote, StringComparison.OrdinalIgnoreCase) < 0;

    /// <summary>Once the game starts the title takes no more keys: a second Return would press the next button in its place.</summary>
    public override bool TakesKeys => base.TakesKeys && !m_started;

    public void OnStart()
    {
        if (m_started || m_startButton is null)
        {
            return;
        }

        // Set before the tweens and the routine begin, so a repeated call returns above and
        // GAME_START is broadcast once per opening.
        m_started = true;
        m_startButton.interactable = false;
        if (m_startButton.targetGraphic is { } image)
        {
            Tweens.Fade(image, 0f, START_ANIMATION);
        }

        Tweens.Scale(m_startButton.transform, START_SCALE, START_ANIMATION);
        StartRoutine(BroadcastGameStart());
    }

    public void OnUpdate() =>
        UIManager.MessageBox("noti", "new_version_available", null, "cancel", () => WebPage.Open(c => c.OpenUpdatePage()), "update");

    public void OnSetting() => UIManager.Instance?.Open(SETTING_LAYER);

    public void OnFanPage() => WebPage.Open(c => c.OpenFanPage());

    public void OnMoreGames() => WebPage.Open(c => c.OpenMoreGames());

    protected override void Awake()
    {
        base.Awake();
        m_startButton?.onClick.AddListener(OnStart);
        m_updateButton?.onClick.AddListener(OnUpdate);
        m_settingButton?.onClick.AddListener(OnSetting);
        m_fanPageButton?.onClick.AddListener(OnFanPage);
        m_moreGamesButton?.onClick.AddListener(OnMoreGames);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ResetStartButton();
        VerifyVersion();
        CheckTermsAndPrivacy();
    }

    private void ResetStartButton()
    {
        m_started = false;
        if (m_startButton is null)
        {
            return;
        }

        // OnStart leaves two tweens on two targets, the transform's scale and the graphic's fade.
        // Each is killed before its value is restored, since one still running would overwrite the
        // restored value on its next step.
        Tweens.Kill(m_startButton.transform);
        m_startButton.transform.localScale = Vector3.One;
        m_startButton.interactable = true;
        if (m_startButton.targetGraphic is { } image)
        {
            Tweens.Kill(image);
            image.color = image.color.WithAlpha(1f);
        }
    }

    private void VerifyVersion()
    {
        if (m_updateButton is null)
        {
            return;
        }

        if (m_versionText is not null)
        {
            m_versionText.text = "VERSION: " + Device.AppVersion;
        }

        // The button begins disabled and flattened to zero height, so each early return below
        // leaves it out of sight. Killing the tween first keeps an earlier reveal from stretching
        // it open again.
        m_updateButton.interactable = false;
        Tweens.Kill(m_updateButton.transform);
        m_updateButton.transform.localScale = new Vector3(1f, 0f, 1f);
        if (!Device.IsNetworkReachable)
        {
            Log.Trace("Networkd not reachable.");
            return;
        }

        if (!AnalyticsManagecr.IsValidInstance || !AnalyticsManagecr.Instance!.IsInitialized)
        {
            Log.Trace("AnalyticsManagecr not initialized.");
            return;
        }

        Log.Trace("Version: " + Device.AppVersion);
        IRemoteConfig remoteConfig = AnalyticsManagecr.Instance.RemoteConfig;
        // The iOS key is read on iOS only; every other platform, desktop included, uses the
        // Android key.
        string latest = remoteConfig.GetString(OperatingSystem.IsIOS() ? AnalyticsManagecr.VERSION_IOS_KEY : AnalyticsManagecr.VERSION_ANDROID_KEY);
        if (IsOlderThan(Device.AppVersion, latest))
        {
            m_updateButton.interactable = true;
            // Only the height changes visibly, from 0 to 1, as x and z are already 1.
            Tweens.Scale(m_updateButton.transform, Vector3.One, UPDATE_SHOW).WithEase(Ease.OutBack);
            Log.Info("Update available: " + latest);
        }

        // Comes after the comparison, which therefore used the values held before this fetch. A
        // version that arrives here does not reveal the button now; it can count at a later
        // opening, once activated.
        remoteConfig.Fetch(REMOTE_CACHE_EXPIRY, success =>
        {
            if (success)
            {
                remoteConfig.Activate();
            }
        });
    }

    private static void CheckTermsAndPrivacy()
    {
        Log.Trace("ISO Country - " + Configure.UserLocaleCountryCode);
        if (Options.TermsAndPrivacyAgreed)
        {
            return;
        }

        // The EU test comes first, so a locale matching both would get the EU popup. A locale
        // matching neither gets none, and the option stays unset.
        string? popup = Configure.IsLocaleInEU ? UIEUStipulation.LAYER_NAME : Configure.IsLocaleInKR ? UIKRStipulation.LAYER_NAME : null;
        if (popup is null || UIManager.Instance?.Open(popup) is not { } layer)
        {
            return;
        }

        // Attached after Open has returned the layer, so the option is written at closing and not
        // at opening.
        layer.OnClosedCallback = () => Options.TermsAndPrivacyAgreed = true;
    }

    private static IEnumerator BroadcastGameStart()
    {
        yield return new WaitForSeconds(START_BROADCAST_DELAY);
        EventBroadcaster.Broadcast(EventDefines.GAME_START);
    }
}
