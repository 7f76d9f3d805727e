/*
 * Queues controller buttons and stick positions and reads them back through Input as keyboard
 * keys. A queued event takes effect when the world runs its next frame, so the tests step a frame
 * before they look. GetKeyDown and GetKeyUp are true for the one frame in which the key changes,
 * GetKey for as long as it is held. A direction held down also produces repeated presses, which
 * the last two tests set against a plain button.
 */
using System.Numerics;
using Tessella.Runtime.PlayerInput;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.PlayerInput;

/// <summary>Controller events queued as the desktop queues them, read back as the keys they stand for.</summary>
public sealed class ControllerInputTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Different buttons may share a key: B and Start are both Escape, and both shoulders are Tab,
    /// told apart by the shift that the left one holds as well.
    /// </summary>
    public static TheoryData<ControllerButton, KeyCode, bool> Bindings => new()
    {
        { ControllerButton.DPadUp, KeyCode.UpArrow, false },
        { ControllerButton.DPadDown, KeyCode.DownArrow, false },
        { ControllerButton.DPadLeft, KeyCode.LeftArrow, false },
        { ControllerButton.DPadRight, KeyCode.RightArrow, false },
        { ControllerButton.A, KeyCode.Return, false },
        { ControllerButton.B, KeyCode.Escape, false },
        { ControllerButton.X, KeyCode.H, false },
        { ControllerButton.Y, KeyCode.Z, false },
        { ControllerButton.RightShoulder, KeyCode.Tab, false },
        { ControllerButton.LeftShoulder, KeyCode.Tab, true },
        { ControllerButton.Start, KeyCode.Escape, false },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_button_is_its_key_pressed_held_and_let_go(ControllerButton button, KeyCode key, bool withShift)
    {
        Input.QueueControllerDown(button);
        m_world.Frames(1);
        Assert.Equal((true, true, withShift), (Input.GetKeyDown(key), Input.GetKey(key), Input.GetKey(KeyCode.LeftShift)));

        m_world.Frames(1);
        // In the second frame the press is over but the key is still held.
        Assert.Equal((false, true), (Input.GetKeyDown(key), Input.GetKey(key)));

        Input.QueueControllerUp(button);
        m_world.Frames(1);
        // Letting go of the button also releases the shift it brought along.
        Assert.Equal((true, false, false), (Input.GetKeyUp(key), Input.GetKey(key), Input.GetKey(KeyCode.LeftShift)));
    }

    /// <summary>
    /// The cases place the threshold between 0.45, which holds nothing, and 0.6, which holds an
    /// arrow. A positive y is up, and a small value on the other axis adds no second arrow.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.45f, KeyCode.None)]
    [InlineData(0.8f, 0.1f, KeyCode.RightArrow)]
    [InlineData(-0.6f, 0f, KeyCode.LeftArrow)]
    [InlineData(0f, 0.9f, KeyCode.UpArrow)]
    [InlineData(0.1f, -0.7f, KeyCode.DownArrow)]
    public void The_stick_holds_an_arrow_only_past_the_dead_zone(float x, float y, KeyCode expected)
    {
        Input.QueueControllerStick(new Vector2(x, y));
        m_world.Frames(1);
        KeyCode[] arrows = [KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow];
        // Comparing the whole list also shows that the other arrows are not held.
        Assert.Equal(expected == KeyCode.None ? [] : [expected], arrows.Where(Input.GetKey));

        Input.QueueControllerStick(Vector2.Zero);
        m_world.Frames(1);
        Assert.DoesNotContain(arrows, Input.GetKey);
        // With no arrow expected there is no key to ask about, so both sides are false; otherwise
        // the arrow must go up in this very frame.
        Assert.Equal(expected != KeyCode.None, expected != KeyCode.None && Input.GetKeyUp(expected));
    }

    [Fact]
    public void A_held_direction_repeats_after_the_delay_at_each_interval_and_stops_when_let_go()
    {
        var presses = new List<int>();
        Input.QueueControllerDown(ControllerButton.DPadDown);
        // The queued press takes effect in the first frame run, so frames count from 1.
        for (int frame = 1; frame <= 60; frame++)
        {
            m_world.Frames(1);
            if (Input.GetKeyDown(KeyCode.DownArrow))
            {
                presses.Add(frame);
            }
        }

        Input.QueueControllerUp(ControllerButton.DPadDown);
        m_world.Frames(30);

        // 60 frames a second: the press, then 0.4 s (24 frames) later, then every 0.1 s (6 frames, give or take the
        // rounding of the clock) up to the end of the first second.
        Assert.Equal(7, presses.Count);
        // With a delay of 24 frames and an interval of 6, the presses fall in frames 1, 25, 31,
        // 37, 43, 49 and 55; the next, at 61, is outside the loop.
        Assert.Equal(1, presses[0]);
        Assert.InRange(presses[1] - presses[0], 24, 25);
        // The first gap is the delay, checked above, so it is left out here.
        Assert.All(presses.Zip(presses.Skip(1)).Skip(1), pair => Assert.InRange(pair.Second - pair.First, 5, 7));
        Assert.False(Input.GetKey(KeyCode.DownArrow));
    }

    [Fact]
    public void A_key_held_by_the_keyboard_and_the_controller_goes_up_only_when_both_let_go_and_buttons_do_not_repeat()
    {
        Input.QueueKeyDown(KeyCode.Return);
        Input.QueueControllerDown(ControllerButton.A);
        m_world.Frames(1);
        Assert.True(Input.GetKeyDown(KeyCode.Return));

        Input.QueueKeyUp(KeyCode.Return);
        m_world.Frames(1);
        // The keyboard has let go but the controller still holds the key, so no release is seen.
        Assert.Equal((false, true), (Input.GetKeyUp(KeyCode.Return), Input.GetKey(KeyCode.Return)));

        // A second is well past the 0.4 s after which a direction would start to repeat.
        m_world.Seconds(1f);
        Assert.False(Input.GetKeyDown(KeyCode.Return));
        // The last holder lets go, and now the release is reported.
        Input.QueueControllerUp(ControllerButton.A);
        m_world.Frames(1);
        Assert.Equal((true, false), (Input.GetKeyUp(KeyCode.Return), Input.GetKey(KeyCode.Return)));
    }
}
