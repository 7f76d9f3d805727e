using Corvel.UI;
using Tessella.Runtime.Platform;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game;

/// <summary>
/// The shipped game from its start-up scene on the headless host, for a player whose preferences file starts empty;
/// <see cref="Start"/> again makes a fresh engine on the same file, as a second run of the program does.
/// </summary>
internal sealed class NewPlayerGame : IDisposable
{
    private readonly TemporaryPreferences m_preferences = new();
    private TestWorld? m_world;

    public TestWorld World => m_world ?? throw new InvalidOperationException("The game has not been started.");

    public static UIManager UI => UIManager.Instance!;

    public static SubsceneManager Subscenes => SubsceneManager.Instance!;

    /// <summary>The board of the active subscene.</summary>
    public static PlayBoard Board => Subscenes.Current!.GetComponentInChildren<PlayBoard>()!;

    /// <summary>Ends the running engine, if any, opens the preferences file and runs a fresh one from the start-up scene to the title screen.</summary>
    public void Start()
    {
        m_world?.Dispose();
        m_world = new TestWorld(TestWorld.AllGameFolders);
        m_preferences.Open();
        Device.Country = "US";
        World.InstallLocalServices();
        Assert.True(World.Open("IntroScene"));
        Until(() => World.Engine.SceneManager.ActiveScene.Name == "MainScene" && UIManager.IsValidInstance && UI.Find(UIIntro.LAYER_NAME) is not null);
        // The main scene fades in.
        World.Seconds(1.5f);
    }

    public void Until(Func<bool> condition) => Assert.True(World.RunUntil(condition, 30f), "timed out");

    /// <summary>The shown button of the layer with that element name.</summary>
    public static Button ButtonOf(UILayer layer, string name) => layer.GetComponentsInChildren<Button>().Single(button => button.name == name);

    public void TapButton(UILayer layer, string name) => UITap.Tap(World, ButtonOf(layer, name));

    public void Dispose()
    {
        m_world?.Dispose();
        m_preferences.Dispose();
    }
}
