using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessella.Runtime.PlayerInput;

namespace Tessella.Desktop;

/// <summary>
/// The first game controller, polled once a frame: each button that went down or up since the last poll, and the
/// left stick whenever it moved, go to the runtime's input queue as controller events (the runtime turns them into
/// keys). A controller that goes away lets go of everything it held.
/// </summary>
internal sealed class GamePadInput
{
    private static readonly (Buttons Pad, ControllerButton Button)[] BUTTONS =
    [
        (Buttons.DPadUp, ControllerButton.DPadUp),
        (Buttons.DPadDown, ControllerButton.DPadDown),
        (Buttons.DPadLeft, ControllerButton.DPadLeft),
        (Buttons.DPadRight, ControllerButton.DPadRight),
        (Buttons.A, ControllerButton.A),
        (Buttons.B, ControllerButton.B),
        (Buttons.X, ControllerButton.X),
        (Buttons.Y, ControllerButton.Y),
        (Buttons.LeftShoulder, ControllerButton.LeftShoulder),
        (Buttons.RightShoulder, ControllerButton.RightShoulder),
        (Buttons.Start, ControllerButton.Start),
    ];

    private readonly bool[] m_held = new bool[BUTTONS.Length];
    private Vector2 m_stick;

    public void Poll()
    {
        GamePadState state = GamePad.GetState(PlayerIndex.One);
        bool connected = state.IsConnected;
        for (int i = 0; i < BUTTONS.Length; i++)
        {
            bool down = connected && state.IsButtonDown(BUTTONS[i].Pad);
            if (down != m_held[i])
            {
                m_held[i] = down;
                if (down)
                {
                    Input.QueueControllerDown(BUTTONS[i].Button);
                }
                else
                {
                    Input.QueueControllerUp(BUTTONS[i].Button);
                }
            }
        }

        Vector2 stick = connected ? new Vector2(state.ThumbSticks.Left.X, state.ThumbSticks.Left.Y) : Vector2.Zero;
        if (stick != m_stick)
        {
            m_stick = stick;
            Input.QueueControllerStick(stick);
        }
    }
}
