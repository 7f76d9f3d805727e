/*
 * Drives the title and the result popups by simulated keys and controller buttons. Each test
 * builds its own ScreenScene, lets time pass, presses through KeyDriver and then reads the focus,
 * the popup stack or the recorded events. The waits are part of the checks, because a press during
 * the result's show must have no effect.
 */
using Corvel.UI;
using Tessella.Runtime.PlayerInput;
using Tessella.Tests.Support;
using static Tessella.Tests.Support.KeyDriver;

namespace Tessella.Tests.Game.Screens;

/// <summary>
/// The title and the level result by keyboard and controller: Return starts the game once; on the result Return (A)
/// goes on and R replays, both only once the show has ended; after the tutorial Return plays the first level.
/// </summary>
public sealed class TitleAndResultKeysTests
{
    [Fact]
    public void Return_on_the_title_starts_the_game_once_and_a_second_return_presses_nothing_else()
    {
        using var scene = new ScreenScene();
        var starts = 0;
        // Counted by a listener of its own, because ScreenScene records only the next-level and
        // replay events.
        Tessella.Runtime.Events.EventBroadcaster.AddListener(EventDefines.GAME_START, () => starts++);
        scene.Scene.Frames(2);
        Assert.Equal("start", Focused?.name);

        Press(scene.Scene.World, KeyCode.Return);
        Press(scene.Scene.World, KeyCode.Return);
        Press(scene.Scene.World, ControllerButton.A);
        scene.Scene.Run(1f);

        Assert.Equal(1, starts);
        Assert.Empty(scene.UI.PopupStack);
    }

    /// <summary>
    /// Level 4 focuses "next", so Return goes on, while R replays regardless of the focus. Level
    /// 240 focuses "retry", so Space replays through the focused button.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, 4, "next", "NEXT_LEVEL")]
    [InlineData(KeyCode.R, 4, "next", "REPLAY_LEVEL")]
    [InlineData(KeyCode.Space, 240, "retry", "REPLAY_LEVEL")]
    public void A_key_after_the_show_leaves_the_result_its_way(KeyCode key, int level, string focused, string broadcast)
    {
        using var scene = new ScreenScene(prepare: () => PlayerManager.Load());
        UILayer result = scene.UI.Open(UIResult.LAYER_NAME, level, 60, 2)!;
        scene.Scene.Frames(2);
        // This press falls within the show and must be ignored. The single event expected at the
        // end also proves that it was not kept and carried out later.
        Press(scene.Scene.World, key);
        scene.Scene.Run(0.5f);
        Assert.False(result.IsClosing);

        scene.Scene.Run(1.5f);
        Assert.Equal(focused, Focused?.name);
        Press(scene.Scene.World, key);
        scene.Scene.Run(1.5f);

        Assert.Equal([broadcast], scene.Events);
        Assert.Empty(scene.UI.PopupStack);
    }

    [Fact]
    public void Return_after_the_tutorials_show_plays_the_first_level_not_home()
    {
        using var scene = new ScreenScene(prepare: () => PlayerManager.Load());
        scene.UI.Open(UITutorialResult.LAYER_NAME);
        scene.Scene.Run(2f);
        Assert.Equal("play", Focused?.name);

        Press(scene.Scene.World, KeyCode.Return);
        scene.Scene.Run(1f);

        Assert.True(scene.SwitchedTo(PlaySubscene.NAME));
        // Checked as well because the popup could also lead home; Return must take only the
        // focused "play" way.
        Assert.False(scene.SwitchedTo(LobbySubscene.NAME));
    }

    [Fact]
    public void The_controllers_a_button_goes_on_to_the_next_level()
    {
        using var scene = new ScreenScene(prepare: () => PlayerManager.Load());
        scene.UI.Open(UIResult.LAYER_NAME, 7, 60, 1);
        scene.Scene.Run(2f);
        Press(scene.Scene.World, ControllerButton.A);
        scene.Scene.Run(1.5f);

        Assert.Equal(["NEXT_LEVEL"], scene.Events);
    }
}
