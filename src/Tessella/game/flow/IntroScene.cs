/*
 * Brings the game up from a black screen and hands over to the main scene. Awake sets the opening
 * look and frame pacing, and Start loads the tables, starts usage statistics and launches the
 * loading routine. That routine fades in, calls InitManagers, loads the main scene with activation
 * held back while ShowProgress updates the bar, then fades out and releases the activation. Its
 * scripted waits add up to 4 seconds on top of the load itself.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel;
using Corvel.Sound;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Scenes;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The start-up scene's controller: display set-up, data tables and service managers, then the main scene
/// loaded in the background behind a progress bar, and a fade to black before the main scene takes over.
/// </summary>
public sealed class IntroScene : Corvel.Scene
{
    /// <summary>
    /// Starting and stopping both go by this name; nameof keeps it in step when the method is
    /// renamed.
    /// </summary>
    private const string LOADING_ROUTINE = nameof(LoadingMainScene);
    private const string MAIN_SCENE = "MainScene";

    /// <summary>A background load stops here while its activation is held back: loading has finished.</summary>
    private const float LOADED_PROGRESS = 0.9f;

    [SerializeField] private Slider? m_loadingSlider;
    [SerializeField] private Text? m_loadingText;
    [SerializeField] private Image? m_fadeImage;

    private AsyncOperation? m_asyncOperation;

    /// <summary>Starts the service managers, in their fixed order.</summary>
    public void InitManagers()
    {
        // Configure comes first because the ad manager's set-up reads its debug flag. A manager
        // without a valid instance is skipped, but the game service is activated regardless.
        Log.Trace("Initialize Managers.");
        if (Configure.IsValidInstance)
        {
            Configure.Instance!.Initialize(null);
        }

        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Initialize(null);
        }

        if (ADManager.IsValidInstance)
        {
            // Without a Configure instance the debug argument is false.
            ADManager.Instance!.Initialize(Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode, null);
        }

        if (AnalyticsManagecr.IsValidInstance)
        {
            AnalyticsManagecr.Instance!.Initialize(null);
        }

        Log.Trace("Configure the game service.");
        PlatformServices.GameService.Activate(requestServerAuthCode: false);
    }

    protected override void Awake()
    {
        if (m_loadingSlider is not null)
        {
            m_loadingSlider.value = 0f;
            m_loadingSlider.gameObject.SetActive(false);
        }

        // Opaque black from the outset, so the routine's first fade has something to reveal the
        // scene from.
        if (m_fadeImage is not null)
        {
            m_fadeImage.gameObject.SetActive(true);
            m_fadeImage.color = new Color(0f, 0f, 0f, 1f);
        }

        Time.targetFrameRate = 60;
        Time.vSyncCount = 1;
        Input.multiTouchEnabled = false;
    }

    protected override void Start()
    {
        base.Start();
        if (TableManager.IsValidInstance)
        {
            TableManager.Instance!.Initialize(null);
        }

        Log.Trace("Start the usage statistics.");
        // With no Configure the key is empty and debug mode is off, which selects the ASSERT log
        // level.
        Configure? configure = Configure.IsValidInstance ? Configure.Instance : null;
        bool debugMode = configure?.m_isDebugMode ?? false;
        PlatformServices.UsageStatistics.Start(new UsageStatisticsOptions(
            configure?.m_analyticsSdkKey ?? string.Empty,
            CrashReporting: true,
            Logging: true,
            LogLevel: debugMode ? UsageStatisticsOptions.VERBOSE : UsageStatisticsOptions.ASSERT));
        StartRoutine(LOADING_ROUTINE);
    }

    protected override void OnDestroy()
    {
        // Ends a routine still waiting or loading, so it does not go on to touch this scene's
        // widgets.
        StopRoutine(LOADING_ROUTINE);
        base.OnDestroy();
    }

    private IEnumerator LoadingMainScene()
    {
        yield return WaitForEndOfFrame.Instance;
        if (m_fadeImage is not null)
        {
            Tweens.Fade(m_fadeImage, 0f, 1f).WithEase(Ease.Linear);
        }

        // Outlasts the 1 second fade-in by half a second, so the managers start once the picture
        // is fully visible.
        yield return new WaitForSeconds(1.5f);
        InitManagers();
        yield return WaitForEndOfFrame.Instance;
        if (m_loadingSlider is not null)
        {
            // Flattened to zero height before it is shown, so the bar unfolds vertically over 0.3
            // seconds, within the 0.5 second wait below.
            m_loadingSlider.transform.localScale = new Vector3(1f, 0f, 1f);
            m_loadingSlider.gameObject.SetActive(true);
            Tweens.Scale(m_loadingSlider.transform, Vector3.One, 0.3f);
        }

        yield return new WaitForSeconds(0.5f);
        m_asyncOperation = Engine.Current.SceneManager.LoadSceneAsync(MAIN_SCENE);
        // While this is false, progress stops at 0.9; a loop waiting for 1 would never end.
        m_asyncOperation.allowSceneActivation = false;
        while (m_asyncOperation.progress < LOADED_PROGRESS)
        {
            ShowProgress(m_asyncOperation.progress);
            yield return null;
        }

        yield return WaitForEndOfFrame.Instance;
        ShowProgress(1f);
        yield return new WaitForSeconds(1f);
        if (m_fadeImage is not null)
        {
            m_fadeImage.gameObject.SetActive(true);
            Tweens.Fade(m_fadeImage, 1f, 1f).WithEase(Ease.Linear);
        }

        // Matches the length of the fade, so the scene switch happens on a black screen.
        yield return new WaitForSeconds(1f);
        m_asyncOperation.allowSceneActivation = true;
    }

    private void ShowProgress(float progress)
    {
        if (m_loadingSlider is not null)
        {
            m_loadingSlider.value = progress;
        }

        if (m_loadingText is not null)
        {
            // Reads the value back from the slider so text and bar agree; without a slider it uses
            // the argument. For example, 0.45 shows as 45.0% in an English culture.
            m_loadingText.text = string.Format(CultureInfo.CurrentCulture, "{0:P1}", m_loadingSlider?.value ?? progress);
        }
    }
}
