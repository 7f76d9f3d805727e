/*
 * Drives the level result by key and controller presses and reads the outcome from the broadcast
 * events and the popup stack. ScreenScene opens the result with a level, a time and a rating, and
 * the scene must then run until the show is over before a press counts.
 */
using Corvel.UI;
using Tessella.Runtime.PlayerInput;
using Tessella.Tests.Support;
using static Tessella.Tests.Support.KeyDriver;

namespace Tessella.Tests.Game.Screens;

/// <summary>The level result by keyboard and controller: Return (A) goes on, R replays, both only once the show has ended.</summary>
public sealed class ResultScreenKeysTests
{
    /// <summary>
    /// Level 240 has no next level, so the focus falls on retry and Space presses it. Return and R
    /// work while next is focused, and R replays regardless of it.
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
        Press(scene.Scene.World, key);
        scene.Scene.Run(0.5f);
        // The press two frames after opening must have had no effect.
        Assert.False(result.IsClosing);

        scene.Scene.Run(1.5f);
        Assert.Equal(focused, Focused?.name);
        Press(scene.Scene.World, key);
        scene.Scene.Run(1.5f);

        Assert.Equal([broadcast], scene.Events);
        Assert.Empty(scene.UI.PopupStack);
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
