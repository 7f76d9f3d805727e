using System.Numerics;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Platform;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Screens;

/// <summary>
/// The real lobby's damage, frame by frame, against an oracle that compares every draw command by value: whatever
/// changes (a scrolled list, a popup's animation, a fade into a level, texts in another language, the hop of an
/// indicator) lies within the frame's damage.
/// </summary>
public sealed class LobbyDamageTests : LobbyFixture
{
    private readonly DamageWitness m_witness = new();

    public LobbyDamageTests()
    {
        EnterLobby(37);
        Scene.World.AfterFrame = m_witness.Check;
    }

    [Theory]
    [InlineData("the list dragged up and down")]
    [InlineData("the settings popup opened and closed")]
    [InlineData("the fade into a level")]
    [InlineData("the language changed while shown")]
    [InlineData("the idle hops")]
    public void Every_change_lies_within_the_damage(string run)
    {
        switch (run)
        {
            case "the list dragged up and down":
                Drag(new Vector2(270f, 300f), new Vector2(270f, 700f), steps: 12);
                Scene.Run(1.5f);
                Drag(new Vector2(270f, 700f), new Vector2(270f, 200f), steps: 6);
                Scene.Run(2f);
                break;
            case "the settings popup opened and closed":
                UI.Open(UISetting.LAYER_NAME);
                Scene.Run(1f);
                Scene.PressBack();
                Scene.Run(1f);
                break;
            case "the fade into a level":
                Tap(Lobby.transform.Find("BottomBar")!.Find("Play")!);
                Scene.Run(3f);
                break;
            case "the language changed while shown":
                Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.German));
                Scene.Run(0.5f);
                Assert.True(TextTable.Instance.SetLanguage(SystemLanguage.Japanese));
                Scene.Run(0.5f);
                break;
            case "the idle hops":
                Scene.Run(4f);
                break;
        }

        Assert.True(m_witness.Changes > 0, $"{run}: nothing changed in {m_witness.Frames} frames");
    }
}
