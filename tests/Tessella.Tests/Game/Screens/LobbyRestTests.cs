/*
 * Checks when the lobby paints a frame and when it rests. Each test enters the lobby, steps the
 * engine through PaintedFrames and first waits for it to settle, because a frame painted by the
 * entry itself would otherwise pass for an effect of idling or hovering.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Screens;

/// <summary>The real lobby as the desktop would paint it: it rests once settled, and a hover tint paints without running layout.</summary>
public sealed class LobbyRestTests : LobbyFixture
{
    private const int SECOND = 60;

    [Fact]
    public void The_idle_lobby_rests_once_it_settles()
    {
        EnterLobby(37);
        var frames = new PaintedFrames(Scene.World.Engine);

        Assert.True(frames.RestsWithin(5 * SECOND), "the idle lobby kept painting");
        // One flag per frame, true for a painted one, so a single late paint within these 120
        // frames fails the test.
        bool[] idle = frames.Next(2 * SECOND);

        Assert.DoesNotContain(true, idle);
    }

    [Fact]
    public void A_hover_over_a_button_paints_its_tint_without_running_layout()
    {
        EnterLobby(37);
        var frames = new PaintedFrames(Scene.World.Engine);
        Assert.True(frames.RestsWithin(5 * SECOND));
        Button play = NewPlayerGame.ButtonOf(Lobby, "Play");
        Color tintBefore = play.targetGraphic!.RendererColor;
        ChangeRecord changes = Scene.World.Engine.Changes;
        // Taken before the pointer moves, so an equal version afterwards proves that the tint
        // changed without a layout pass.
        long layout = changes.LayoutVersion;

        Input.QueuePointerMove(UITap.ScreenPointOf(play));
        bool painted = frames.Next();

        Assert.True(painted, "the hover frame rested");
        Assert.NotEqual(tintBefore, play.targetGraphic.RendererColor);
        Assert.Equal(layout, changes.LayoutVersion);
        Assert.True(frames.RestsWithin(3), "the lobby kept painting under a still pointer");
    }
}
