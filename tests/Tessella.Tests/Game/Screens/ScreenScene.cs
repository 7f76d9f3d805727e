using Corvel;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Tests.Framework.UI;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Game.Screens;

/// <summary>
/// The real main scene for the game screens, on a preferences store of its own, with the device's country,
/// network and version fixed, web pages recorded instead of opened, and the configuration and advertising
/// managers of the start-up scene added. Everything static is put back on dispose.
/// </summary>
internal sealed class ScreenScene : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly PreferencesStore? m_previousStore = Preferences.Current;
    private readonly string m_previousVersion = Device.AppVersion;
    private readonly RecordingUrlOpener m_browser = new();

    /// <param name="country">The device's locale country.</param>
    /// <param name="prepare">Runs on the fresh preferences store before the scene starts (consent, player record).</param>
    /// <param name="language">The device's language; the machine's when none is given.</param>
    public ScreenScene(string country = "US", Action? prepare = null, SystemLanguage? language = null)
    {
        Preferences.Open(new PreferencesStore(m_folder.File("prefs")));
        PlayerManager.Initialize();
        prepare?.Invoke();
        PlatformServices.Advertising = new ScriptedAdvertising();
        PlatformServices.UrlOpener = m_browser;
        Scene = new MainSceneFixture(beforeOpen: () =>
        {
            Device.Country = country;
            if (language is { } chosen)
            {
                Device.systemLanguage = chosen;
            }

            Device.NetworkReachable = () => true;
        });
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/Configure")!);
        Configure.Instance!.Initialize(null);
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/ADManager")!);
        ADManager.Instance!.Initialize(isTestMode: false, null);
        EventBroadcaster.AddListener(EventDefines.NEXT_LEVEL, () => Events.Add(EventDefines.NEXT_LEVEL));
        EventBroadcaster.AddListener(EventDefines.REPLAY_LEVEL, () => Events.Add(EventDefines.REPLAY_LEVEL));
    }

    public MainSceneFixture Scene { get; }

    public LogCapture Log { get; } = new();

    public UIManager UI => Scene.UI;

    public Configure Configure => Configure.Instance!;

    public List<string> OpenedPages => m_browser.Opened;

    /// <summary>The play-flow events that reached the scene, in order.</summary>
    public List<string> Events { get; } = [];

    public string Folder => m_folder.Path;

    public T Top<T>() where T : UILayer => Assert.IsType<T>(UI.PopupStack[^1]);

    /// <summary>A press and a release over the middle of <paramref name="target"/>, through the input queue.</summary>
    public void Tap(Component target) => UITap.Tap(Scene.World, target);

    /// <summary>The object named <paramref name="name"/> under <paramref name="layer"/>, shown or not, with its component <typeparamref name="T"/>.</summary>
    public static T Part<T>(UILayer layer, string name) where T : Component =>
        layer.GetComponentsInChildren<T>(includeInactive: true).Single(part => part.name == name);

    /// <summary>The texts the notices on screen show.</summary>
    public IEnumerable<string> Notices =>
        UI.PopupStack.OfType<UINoti>().SelectMany(noti => noti.GetComponentsInChildren<Text>()).Select(text => text.text);

    /// <summary>
    /// Whether a switch to the subscene was made. The tutorial and play subscenes come with the play flow and may be
    /// missing from the scene, in which case the manager names the refused switch instead of activating it.
    /// </summary>
    public bool SwitchedTo(string subscene) =>
        Log.Contains("Activate the Subscene - " + subscene) || Log.Contains("Not registered subscene - " + subscene);

    public void Dispose()
    {
        Scene.Dispose();
        PlatformServices.Reset();
        Device.ResetToMachine();
        Device.AppVersion = m_previousVersion;
        PlayerManager.Initialize();
        PlayerManager.AvailableLevel = 0;
        if (m_previousStore is not null)
        {
            Preferences.Open(m_previousStore);
        }

        Log.Dispose();
        m_folder.Dispose();
    }
}
