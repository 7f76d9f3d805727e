using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The settings popup ("Setting"): sound and notification switches (on means off), the version, how to play, the
/// tutorial again, the configured web pages (hidden without an address), sign-in on Android and, in the European
/// Union, withdrawal of the consent. Switches write their option and announce it only once the popup has opened.
/// The language button names the language in use in that language and opens the language popup; the controls
/// button lists the keys and controller buttons. The popup's texts follow a change of language at once.
/// </summary>
public class UISetting : UILayer
{
    public const string LAYER_NAME = "Setting";
    private const float TUTORIAL_FADE = 0.3f;

    [SerializeField] private Toggle? m_soundToggle;
    [SerializeField] private Toggle? m_pushToggle;
    [SerializeField] private GameObject? m_signGroup;
    [SerializeField] private Button? m_signInButton;
    [SerializeField] private Button? m_signOutButton;
    [SerializeField] private Text? m_versionText;
    [SerializeField] private Button? m_withDrawButton;

    [SerializeField] private Button? m_closeButton;
    [SerializeField] private Button? m_howToPlayButton;
    [SerializeField] private Button? m_tutorialButton;
    [SerializeField] private Button? m_fanPageButton;
    [SerializeField] private Button? m_reviewButton;
    [SerializeField] private Button? m_privacyPolicyButton;
    [SerializeField] private Button? m_languageButton;
    [SerializeField] private Text? m_languageText;
    [SerializeField] private Button? m_controlsButton;

    private readonly Action m_showLanguage;
    /// <summary>
    /// False until the first OnOpen has filled the switches, so a change event raised by that
    /// filling neither writes an option nor broadcasts. It stays true afterwards; on later openings
    /// the switches are filled from the same options, so a handler would only write back the value
    /// just read.
    /// </summary>
    private bool m_initialized;

    public UISetting() => m_showLanguage = ShowLanguage;

    protected override void Awake()
    {
        base.Awake();
        m_signGroup?.SetActive(OperatingSystem.IsAndroid());
        m_soundToggle?.onValueChanged.AddListener(OnSoundToggle);
        m_pushToggle?.onValueChanged.AddListener(OnPushToggle);
        m_signInButton?.onClick.AddListener(OnSignIn);
        m_signOutButton?.onClick.AddListener(OnSignOut);
        m_withDrawButton?.onClick.AddListener(OnWithdrawConsent);
        m_closeButton?.onClick.AddListener(Close);
        m_howToPlayButton?.onClick.AddListener(OnHowToPlay);
        m_tutorialButton?.onClick.AddListener(OnTutorials);
        m_fanPageButton?.onClick.AddListener(OnFanPage);
        m_reviewButton?.onClick.AddListener(OnReview);
        m_privacyPolicyButton?.onClick.AddListener(OnPrivacyPolicy);
        m_languageButton?.onClick.AddListener(OnLanguage);
        m_controlsButton?.onClick.AddListener(OnControls);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        if (m_soundToggle is not null)
        {
            m_soundToggle.isOn = !Options.SoundOn;
        }

        if (m_pushToggle is not null)
        {
            m_pushToggle.isOn = !Options.AllowNotification;
        }

        ShowLanguage();
        if (TextTable.Instance is { } table)
        {
            table.AddLanguageListener(m_showLanguage);
        }

        UpdateSignInOutState();
        m_withDrawButton?.gameObject.SetActive(Configure.IsLocaleInEU);
        Configure? configure = Configure.IsValidInstance ? Configure.Instance : null;
        m_fanPageButton?.gameObject.SetActive(configure?.HasFanPage ?? false);
        m_reviewButton?.gameObject.SetActive(configure?.HasStorePage ?? false);
        m_privacyPolicyButton?.gameObject.SetActive(configure?.HasPrivacyPolicyPage ?? false);
        m_initialized = true;
    }

    protected override void OnClose()
    {
        if (TextTable.Instance is { } table)
        {
            table.RemoveLanguageListener(m_showLanguage);
        }

        base.OnClose();
    }

    public void OnSoundToggle(bool isOn)
    {
        if (m_initialized)
        {
            // Stored before the broadcast, so a listener that reads Options sees the new value.
            Options.SoundOn = !isOn;
            OnApplyOption();
        }
    }

    public void OnPushToggle(bool isOn)
    {
        if (m_initialized)
        {
            Options.AllowNotification = !isOn;
            OnApplyOption();
        }
    }

    /// <summary>Announces changed options; the main scene applies them.</summary>
    protected virtual void OnApplyOption() => EventBroadcaster.Broadcast(EventDefines.UPDATE_OPTIONS);

    public void OnHowToPlay()
    {
        UIManager.Instance?.Open("HowToPlay");
        Close();
    }

    public void OnLanguage() => UIManager.Instance?.Open(UILanguage.LAYER_NAME);

    public void OnControls() => UIManager.Instance?.Open(UIControls.LAYER_NAME);

    public void OnTutorials()
    {
        Close();
        SubsceneManager.Instance?.Activate("Tutorial", TUTORIAL_FADE);
    }

    public void OnFanPage() => Configure.Instance?.OpenFanPage();

    public void OnReview() => Configure.Instance?.OpenAssessmentPage();

    public void OnPrivacyPolicy() => Configure.Instance?.OpenPrivacyPolocyPage();

    public void OnSignIn()
    {
        // Both cases leave before the progress display is shown, because only the sign-in callback
        // hides it again.
        if (PlatformServices.GameService.IsAuthenticated || MainScene.Instance is not { } main)
        {
            return;
        }

        UIManager.Instance?.ShowProgress(true, false);
        // The callback's argument is ignored: the buttons follow what the game service reports, so
        // after a failed sign-in the sign-in button remains.
        main.SignIn(_ =>
        {
            UIManager.Instance?.ShowProgress(false, false);
            UpdateSignInOutState();
        });
    }

    public void OnSignOut()
    {
        if (PlatformServices.GameService.IsAuthenticated)
        {
            MainScene.Instance?.SignOut();
            UpdateSignInOutState();
        }
    }

    /// <summary>Opens "WithdrawConsent" with the withdraw callback as its argument 0.</summary>
    public void OnWithdrawConsent() => UIManager.Instance?.Open("WithdrawConsent", (Action)OnWithdrawn);

    private void OnWithdrawn()
    {
        // Cleared before the guide opens, since closing the guide sets it to true again. In
        // between, IsCollectionAllowed is false for a locale that needs consent, so no analytics
        // events are sent.
        Options.TermsAndPrivacyAgreed = false;
        OpenGDPRGuide();
    }

    /// <summary>In the European Union, asks for the consent again; its popup agrees again whenever it closes.</summary>
    public static void OpenGDPRGuide()
    {
        // The locale is tested first, so elsewhere no popup opens and the flag keeps its value;
        // the same holds when Open returns null.
        if (Configure.IsLocaleInEU && UIManager.Instance?.Open("EUStipulation") is { } guide)
        {
            guide.OnClosedCallback = () => Options.TermsAndPrivacyAgreed = true;
        }
    }

    /// <summary>The version line and the language button, in the language in use.</summary>
    private void ShowLanguage()
    {
        if (m_versionText is not null)
        {
            m_versionText.text = (TextTable.Localize("version") ?? "version") + " " + Tessella.Runtime.Platform.Device.AppVersion;
        }

        if (m_languageText is not null && TextTable.Instance is { } table)
        {
            m_languageText.text = table.OwnNameOf(table.CurrentLanguage);
        }
    }

    private void UpdateSignInOutState()
    {
        // Gives up only when both buttons are missing; a layout with just one still gets it
        // updated.
        if (m_signInButton is null && m_signOutButton is null)
        {
            return;
        }

        bool signedIn = PlatformServices.GameService.IsAuthenticated;
        m_signInButton?.gameObject.SetActive(!signedIn);
        m_signOutButton?.gameObject.SetActive(signedIn);
    }
}
