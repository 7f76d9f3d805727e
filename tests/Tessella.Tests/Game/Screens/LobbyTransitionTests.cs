/*
 * Checks that leaving the lobby for a level ends in a clean play state whatever the back key did
 * on the way. One test presses back at chosen frames of the fade, the other opens the quit
 * confirmation before the switch. Both then let two seconds pass and expect no popup and a time
 * scale of 1.
 */
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Tests.Game.Player;

namespace Tessella.Tests.Game.Screens;

/// <summary>Leaving the lobby for a level behind the fade, with the back key pressed on the way.</summary>
[Collection(PreferencesFacadeCollection.NAME)]
public sealed class LobbyTransitionTests : LobbyFixture
{
    /// <summary>Frames after the fade began: covering, switching at black, uncovering.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(18)]
    [InlineData(22)]
    [InlineData(30)]
    [InlineData(40)]
    public void Back_pressed_during_the_fade_into_a_level_is_ignored_and_the_level_plays(int frame)
    {
        EnterLobby(5);
        Tap(Lobby.transform.Find("BottomBar")!.Find("Play")!);
        // Waits for the fade to begin, so that the frame number counts from its start and not from
        // the tap.
        Assert.True(Scene.World.RunUntil(() => UI.IsFading, 2f));
        Scene.Frames(frame);

        Scene.PressBack();
        Scene.Run(2f);

        var play = Assert.IsType<PlaySubscene>(SubsceneManager.Instance!.Current);
        Assert.Equal(6, play.Level);
        Assert.False(UI.IsFading);
        Assert.Empty(UI.PopupStack);
        Assert.Equal(1f, Time.timeScale);
        // With the fade over, back works again and opens the pause layer, so the earlier press was
        // dropped and not the key disabled.
        Scene.PressBack();
        Assert.True(UI.IsOpen(UIPlay.PAUSE_LAYER));
    }

    [Fact]
    public void A_quit_confirmation_open_when_a_level_starts_closes_with_the_lobby()
    {
        EnterLobby(5);
        Scene.PressBack();
        Assert.True(UI.IsOpen(UIManager.QUIT_LAYER));

        SubsceneManager.Instance!.Activate(PlaySubscene.NAME, 0.3f, 6);
        Scene.Run(2f);

        Assert.IsType<PlaySubscene>(SubsceneManager.Instance.Current);
        Assert.Empty(UI.PopupStack);
        Assert.Equal(1f, Time.timeScale);
    }
}
