/*
 * Stops the global game clock while the popup is open and offers the ways out. OnOpen sets the
 * time scale to 0 and Close sets it back to 1. Home and retry close first, then pass their action
 * to ShowInterstitial, which runs it through the ad manager or directly when there is none.
 */
using System.Globalization;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The pause popup ("Pause"): game time stands still while it is open. It offers resume, sound on and off, how
/// to play, home and retry; an optional boolean argument enables retry (enabled without one).
/// </summary>
public sealed class UIPause : UILayer
{
    public const string HOW_TO_PLAY_LAYER = "HowToPlay";

    private const float HOME_FADE = 0.5f;

    [SerializeField] private Toggle? m_soundToggle;
    [SerializeField] private Button? m_retryButton;
    [SerializeField] private Button? m_resumeButton;
    [SerializeField] private Button? m_howToPlayButton;
    [SerializeField] private Button? m_homeButton;

    private bool m_initialized;

    /// <summary>"On" means muted.</summary>
    public void OnSoundToggle(bool isOn)
    {
        // Drops toggle changes that arrive before the first OnOpen has finished, so presetting the
        // toggle there is not taken for the player's choice.
        if (!m_initialized)
        {
            return;
        }

        Options.SoundOn = !isOn;
        EventBroadcaster.Broadcast(EventDefines.UPDATE_OPTIONS);
    }

    public void OnHowToPlay() => UIManager.Instance?.Open(HOW_TO_PLAY_LAYER);

    public void OnHome()
    {
        // Closing first restores the clock before the ad and the subscene change begin.
        Close();
        ShowInterstitial(() => SubsceneManager.Instance?.Activate(LobbySubscene.NAME, HOME_FADE));
    }

    public void OnRetry()
    {
        Close();
        ShowInterstitial(() => EventBroadcaster.Broadcast(EventDefines.REPLAY_LEVEL));
    }

    /// <summary>Every close passes here: game time runs again before the close animation.</summary>
    public override void Close()
    {
        Time.timeScale = 1f;
        base.Close();
    }

    protected override void Awake()
    {
        base.Awake();
        m_soundToggle?.onValueChanged.AddListener(OnSoundToggle);
        m_resumeButton?.onClick.AddListener(Close);
        m_howToPlayButton?.onClick.AddListener(OnHowToPlay);
        m_homeButton?.onClick.AddListener(OnHome);
        m_retryButton?.onClick.AddListener(OnRetry);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        if (m_soundToggle is not null)
        {
            m_soundToggle.isOn = !Options.SoundOn;
        }

        if (m_retryButton is not null)
        {
            // No argument leaves retry enabled; a first argument of false disables it.
            m_retryButton.interactable = Arguments.Length == 0 || Convert.ToBoolean(Arguments[0], CultureInfo.InvariantCulture);
        }

        Time.timeScale = 0f;
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowBanner();
        }

        // Set last, after the toggle has its starting value, so OnSoundToggle reacts from here on.
        m_initialized = true;
    }

    protected override void OnClose()
    {
        // Sent for home and retry as well as resume, since they all close the popup. The mode
        // allows for nobody listening.
        EventBroadcaster.Broadcast(EventDefines.RESUME, BroadcastMode.DONT_REQUIRE_LISTENER);
        base.OnClose();
    }

    private static void ShowInterstitial(Action then)
    {
        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.ShowInterstitial(then, ignoreInterval: false);
        }
        else
        {
            then();
        }
    }
}
