using System.Numerics;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;
using Tessella.Tests.Framework.UI;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Flow;

/// <summary>
/// The real main scene with the configuration and analytics managers, a player record in the preferences file
/// at <c>preferencesPath</c>, recorded game events, and plain stand-ins for the result screens when the game has
/// none yet (their open arguments are what the tests read). Pieces are dragged and buttons tapped through the
/// input queue at screen positions computed through the cameras.
/// </summary>
internal sealed class PlayFlowFixture : IDisposable
{
    public const string RESULT = "Result";
    public const string TUTORIAL_RESULT = "TutorialResult";

    public PlayFlowFixture(string preferencesPath, bool debugMode = false)
    {
        Scene = new MainSceneFixture(beforeOpen: () => Preferences.Open(new PreferencesStore(preferencesPath)));
        foreach (string layer in new[] { RESULT, TUTORIAL_RESULT })
        {
            WriteStandIn(layer);
        }

        PlatformServices.AppEvents = AppEvents;
        Options.TermsAndPrivacyAgreed = true;
        Configure configure = GameObject.Instantiate(Resources.Load<GameObject>("Managers/Configure")!).GetComponent<Configure>()!;
        configure.m_isDebugMode = debugMode;
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/AnalyticsManagecr")!);
        PlayerManager.Load();
    }

    public MainSceneFixture Scene { get; }

    public RecordingAppEvents AppEvents { get; } = new();

    public SubsceneManager Subscenes => SubsceneManager.Instance!;

    public PlaySubscene Play => (PlaySubscene)Subscenes.FindScene(PlaySubscene.NAME)!;

    public TutorialSubscene Tutorial => (TutorialSubscene)Subscenes.FindScene(TutorialSubscene.NAME)!;

    /// <summary>The board of the active subscene.</summary>
    public PlayBoard Board => Subscenes.Current!.GetComponentInChildren<PlayBoard>()!;

    public UIManager UI => Scene.UI;

    public void Run(float seconds) => Scene.Run(seconds);

    public void RunUntil(Func<bool> condition, float timeoutSeconds = 30f) =>
        Assert.True(Scene.World.RunUntil(condition, timeoutSeconds), "timed out");

    /// <summary>Activates "Play" with <paramref name="level"/> and runs until its pieces wait in the tray and the clock runs.</summary>
    public void StartLevel(int level)
    {
        Subscenes.Activate(PlaySubscene.NAME, 0f, level);
        RunUntil(() => Play.IsState(LevelFlowSubscene.STATE_PLAY));
        Run(1.5f);
    }

    /// <summary>Presses the piece's reference cell, drags it over <paramref name="target"/> (world) and releases.</summary>
    public void Release(Piece piece, Vector3 target) => PieceDrag.DropOver(Scene.World, piece, target);

    /// <summary>A whole drop of the piece onto its own place in the level, waited until it has settled and been counted.</summary>
    public void DropOnItsPlace(Piece piece)
    {
        Release(piece, Board.Slots[piece.Center].Position);
        Run(1f);
    }

    /// <summary>A press and a release on the middle of <paramref name="control"/>.</summary>
    public void Tap(Component control) => UITap.Tap(Scene.World, control);

    /// <summary>The component on the current HUD's element named <paramref name="name"/>.</summary>
    public T Hud<T>(string name) where T : Component =>
        UI.CurrentHud!.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.gameObject.name == name).gameObject.GetComponent<T>()!;

    public void Dispose()
    {
        Scene.Dispose();
    }

    private static void WriteStandIn(string name)
    {
        if (Resources.FindFile("UI/" + name, ".json") is null)
        {
            string file = Path.Combine(Resources.Root, "UI", name + ".json");
            File.WriteAllText(file, $$"""
                { "object": { "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [ { "type": "CanvasGroup" }, { "type": "UILayer" } ] } }
                """);
        }
    }
}
