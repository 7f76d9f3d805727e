using System.Collections;
using Corvel;
using Corvel.Sound;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform.Services;

namespace Tessella;

/// <summary>
/// The main scene's controller: starts the scene's singletons and the subscenes, fades in, keeps the options
/// applied and activates "intro". Screens reach game-wide services through <see cref="Instance"/>.
/// </summary>
public sealed partial class MainScene : Corvel.Scene
{
    private const float FADE_IN = 1f;

    private static readonly EngineLocal<MainScene?> s_instance = new(static () => null);

    [SerializeField] private SubsceneManager? m_subsceneManager;
    [SerializeField] private GameObject? m_devIndicator;

    private readonly UIBreakPresenter m_breakPresenter = new();

    /// <summary>The live controller; set when created, never cleared.</summary>
    public static MainScene? Instance
    {
        get => s_instance.TryGetValue(out MainScene? scene) ? scene : null;
        private set => s_instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        base.Start();
        bool debugMode = Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode;
        m_devIndicator?.SetActive(debugMode);
        EventBroadcaster.AddListener(EventDefines.UPDATE_OPTIONS, OnUpdateOptions);
        m_subsceneManager ??= GetComponentInChildren<SubsceneManager>(includeInactive: true);
        m_subsceneManager?.Initialize();
        UIManager? ui = UIManager.IsValidInstance ? UIManager.Instance : null;
        EnableBanner(ui?.IsAvailableTopBanner ?? false);
        ui?.FadeSet(1f);
        ui?.FadeIn(FADE_IN, null);
        OnUpdateOptions();
        Services.StartSocialPlatform();
        Services.ActivateAppEvents();
        AttachBreakPresenter();
        if (m_subsceneManager is null)
        {
            Log.Error("The main scene has no subscene manager.");
        }
        else
        {
            m_subsceneManager.Activate(IntroSubscene.NAME, 0f);
        }

        NotifyRecoveredStorage();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Services.OnApplicationResume();
        }
    }

    protected override void OnDestroy()
    {
        EventBroadcaster.RemoveListener(EventDefines.UPDATE_OPTIONS, OnUpdateOptions);
        if (PlatformServices.Advertising is BreakAdvertising { Presenter: var presenter } breaks && presenter == m_breakPresenter)
        {
            breaks.Presenter = null;
        }

        base.OnDestroy();
    }

    /// <summary>Tells the player, once each, that a damaged preferences file or an unreadable player record was kept aside, and where.</summary>
    public void NotifyRecoveredStorage()
    {
        if (StorageRecovery.TakeNotice() is { } text)
        {
            StartRoutine(ShowNoticeWhenFree(text));
        }
    }

    /// <summary>The desktop's rewarded breaks are shown by the "Break" popup while this scene's UI exists.</summary>
    private void AttachBreakPresenter()
    {
        if (PlatformServices.Advertising is BreakAdvertising breaks)
        {
            breaks.Presenter = m_breakPresenter;
        }
    }

    private void OnUpdateOptions()
    {
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Mute(!Options.SoundOn);
        }

        SetNotificationsEnabled(Options.AllowNotification);
    }

    /// <summary>A notice opened while another shows would only bring that one to the top; this one waits its turn.</summary>
    private static IEnumerator ShowNoticeWhenFree(string text)
    {
        while (UIManager.TryGetInstance(out UIManager? ui) && ui.IsOpen(UINoti.LAYER_NAME))
        {
            yield return null;
        }

        UIManager.Instance?.Open(UINoti.LAYER_NAME, text, true);
    }
}
