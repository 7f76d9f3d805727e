/*
 * Paints two cells without saving and then tries to leave, by the back key or by a level step. The
 * editor must hold the move and show its question in the message layer; the answer decides whether
 * the file is written and whether the lobby opens. Once the edits are saved, the back key leaves
 * without asking.
 */
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Editor;

/// <summary>Leaving the editor with edits not yet saved: it asks whether to save, discard or stay.</summary>
public sealed class EditorLeaveTests : IDisposable
{
    private const int LEVEL = 12;

    private readonly EditorFixture m_editor = new();

    public void Dispose() => m_editor.Dispose();

    private string EditFile => Tessella.Board.GetEditFilePathName(LEVEL);

    /// <summary>
    /// Null while no message is open, so Answer may be called only after the question has appeared.
    /// </summary>
    private UILayer? Question => m_editor.UI.Find(UIManager.MESSAGE_LAYER);

    private void PressBack()
    {
        Input.QueueKey(KeyCode.Escape);
        m_editor.World.Frames(1);
    }

    private void Answer(string button) =>
        UITap.Tap(m_editor.World, Question!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button));

    /// <summary>
    /// The right button saves and leaves, the left one leaves without a file. Close and a second
    /// back key both cancel: no file, and the editor stays.
    /// </summary>
    [Theory]
    [InlineData("rightButton", true, true)]
    [InlineData("leftButton", false, true)]
    [InlineData("Close", false, false)]
    [InlineData("back key", false, false)]
    public void Back_with_unsaved_edits_asks_to_save_discard_or_stay(string answer, bool saved, bool left)
    {
        m_editor.Open(LEVEL);
        m_editor.ClickAll((3, 2), (4, 2));

        PressBack();
        m_editor.World.Seconds(1f);
        Assert.Same(m_editor.Subscene, SubsceneManager.Instance!.Current);
        Assert.Contains(Question!.GetComponentsInChildren<Text>(), t => t.text == TextTable.Localize(UIEdit.UNSAVED_MESSAGE));
        // Sorted by name, so the check does not depend on the order of the buttons in the
        // hierarchy.
        Assert.Equal(["Close", "leftButton", "rightButton"], Question.GetComponentsInChildren<Button>().Select(b => b.gameObject.name).Order());

        if (answer == "back key")
        {
            PressBack();
        }
        else
        {
            Answer(answer);
        }

        m_editor.World.Seconds(1f);
        Assert.False(m_editor.UI.IsOpen(UIManager.MESSAGE_LAYER));
        Assert.Equal(saved, File.Exists(EditFile));
        Assert.Equal(left, SubsceneManager.Instance.Current is LobbySubscene);
        if (!left)
        {
            // Cancelling must leave the two painted cells as they were.
            Assert.Equal(2, m_editor.Board.EditTiles.Count(t => t.IsActive));
        }
    }

    [Fact]
    public void Back_leaves_at_once_when_nothing_is_unsaved_and_the_level_steps_ask_too()
    {
        m_editor.Open(LEVEL);
        m_editor.ClickAll((3, 2), (4, 2));
        // The step is held back too: the level is still 12 while the question is open.
        m_editor.Press("next");
        m_editor.World.Seconds(0.5f);
        Assert.True(m_editor.UI.IsOpen(UIManager.MESSAGE_LAYER));
        Assert.Equal(LEVEL, m_editor.Subscene.Level);
        Answer("Close");
        m_editor.World.Seconds(0.5f);

        // The question is closed first and the edits are then saved, so the back key finds nothing
        // to ask about.
        m_editor.Press("save");
        PressBack();
        m_editor.World.Seconds(1f);

        Assert.False(m_editor.UI.IsOpen(UIManager.MESSAGE_LAYER));
        Assert.IsType<LobbySubscene>(SubsceneManager.Instance!.Current);
    }
}
