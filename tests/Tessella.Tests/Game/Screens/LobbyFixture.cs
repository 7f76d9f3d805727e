using System.Numerics;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;
using Tessella.Tests.Framework.UI;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Screens;

/// <summary>
/// The main scene with the start-up scene's managers, a scripted advertising provider (no video ready unless told),
/// interstitials on (none ready), a scripted game service and a player who has cleared <c>lastLevel</c> levels, brought to the lobby as on leaving
/// the title; the local clock is <see cref="PreferencesFacadeFixture.Today"/>, movable through <see cref="Now"/>.
/// </summary>
public abstract class LobbyFixture : PreferencesFacadeFixture, IDisposable
{
    private static readonly string[] MANAGERS = ["Managers/Configure", "Managers/ADManager", "Managers/NotificationManager", "Managers/IconTable"];

    protected LobbyFixture()
    {
        Scene = new MainSceneFixture(beforeOpen: () =>
        {
            Log.Follow(Engine.Current);
            Preferences.Open(Store);
            Device.PersistentDataPath = Folder.File("data");
            PlatformServices.Advertising = Advertising;
            PlatformServices.GameService = new ScriptedGameService();
        });
        Device.Clock = () => Now;
        foreach (string manager in MANAGERS)
        {
            GameObject.Instantiate(Resources.Load<GameObject>(manager)!);
        }

        Configure.Instance!.Initialize(null);
        Configure.Instance.m_providerInterstitialsAndBanner = true;
        ADManager.Instance!.Initialize(isTestMode: false, null);
        Scene.Frames(1);
        Engine.Current.SceneManager.OpenNow("MainScene");
        Scene.Run(1.2f);
        UILobby.IsFirstPlay = true;
    }

    internal MainSceneFixture Scene { get; }

    protected ScriptedAdvertising Advertising { get; } = new();

    protected DateTime Now { get; set; } = new(2025, 2, 28, 9, 30, 0);

    protected UIManager UI => Scene.UI;

    protected UILobby Lobby => UI.Find<UILobby>(UILobby.LAYER_NAME)!;

    protected StageListAdapter StageList => Lobby.StageList!;

    /// <summary>Gives the player <paramref name="lastLevel"/> cleared levels with ratings level % 3, then enters the lobby.</summary>
    protected void EnterLobby(int lastLevel, int availableLevel = 0)
    {
        PlayerManager.Load();
        for (int level = 1; level <= lastLevel; level++)
        {
            PlayerManager.ClearLevel(level, 30f, level % 3);
        }

        PlayerManager.AvailableLevel = availableLevel > 0 ? availableLevel : lastLevel;
        SubsceneManager.Instance!.Activate(LobbySubscene.NAME, 0f);
        Scene.Run(1f);
    }

    /// <summary>Taps the middle of the element through the pointer queue.</summary>
    protected void Tap(Component target) => UITap.Tap(Scene.World, target);

    /// <summary>A pointer drag in screen pixels, in even steps a frame apart.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps)
    {
        Scene.World.Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Scene.World.Drag(Vector2.Lerp(from, to, i / (float)steps));
        }

        Scene.World.Release(to);
    }

    public new void Dispose()
    {
        Scene.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
