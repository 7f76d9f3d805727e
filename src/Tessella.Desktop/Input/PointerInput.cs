using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Tessella.Desktop;

/// <summary>
/// Turns the mouse (see <see cref="MousePointer"/>) or the first touch into the runtime's single pointer, in
/// view pixels y-up; the wheel turns (in notches) over the view are queued as scrolls. While a touch is down the
/// mouse, which the system may synthesise from it, is ignored.
/// </summary>
internal sealed class PointerInput
{
    private readonly MousePointer m_mouse = new();
    private readonly List<ButtonTransition> m_transitions = [];
    private int? m_touchId;
    private int? m_lastWheel;
    private int m_lastHorizontalWheel;

    /// <summary>Records the mouse button's transitions from now on, where the window system lets it.</summary>
    public PointerInput(GameWindow window) => SdlMouse.TryRecordTransitions(window);

    public void Poll(GameWindow window, Letterbox letterbox, bool windowActive)
    {
        m_transitions.Clear();
        SdlMouse.TakeTransitions(m_transitions);
        bool touching = PollTouch(letterbox);
        // A recorded click reached this window even if it was not active yet.
        if (!touching && (windowActive || m_mouse.IsDown || m_transitions.Count > 0))
        {
            PollMouse(window, letterbox);
        }
    }

    private void PollMouse(GameWindow window, Letterbox letterbox)
    {
        PollWheel(letterbox);
        if (!SdlMouse.TryGetState(window, out Point position, out bool pressed))
        {
            MouseState mouse = Mouse.GetState();
            pressed = mouse.LeftButton == ButtonState.Pressed;
            position = mouse.Position;
        }

        m_mouse.Follow(m_transitions, position, pressed, letterbox);
    }

    private void PollWheel(Letterbox letterbox)
    {
        MouseState mouse = Mouse.GetState();
        int vertical = mouse.ScrollWheelValue - (m_lastWheel ?? mouse.ScrollWheelValue);
        int horizontal = mouse.HorizontalScrollWheelValue - (m_lastWheel is null ? mouse.HorizontalScrollWheelValue : m_lastHorizontalWheel);
        m_lastWheel = mouse.ScrollWheelValue;
        m_lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
        if ((vertical != 0 || horizontal != 0) && letterbox.Contains(mouse.X, mouse.Y))
        {
            // The window system counts 120 per notch.
            Tessella.Runtime.PlayerInput.Input.QueueScroll(letterbox.ToView(mouse.X, mouse.Y), new System.Numerics.Vector2(horizontal / 120f, vertical / 120f));
        }
    }

    /// <summary>Follows the first touch; answers whether a touch is down.</summary>
    private bool PollTouch(Letterbox letterbox)
    {
        if (!TouchPanel.GetCapabilities().IsConnected)
        {
            return false;
        }

        foreach (TouchLocation touch in TouchPanel.GetState())
        {
            var position = touch.Position.ToPoint();
            if (m_touchId is null && touch.State == TouchLocationState.Pressed && letterbox.Contains(position.X, position.Y))
            {
                m_touchId = touch.Id;
                Tessella.Runtime.PlayerInput.Input.QueuePointerDown(letterbox.ToView(position.X, position.Y));
            }
            else if (touch.Id == m_touchId && touch.State == TouchLocationState.Moved)
            {
                Tessella.Runtime.PlayerInput.Input.QueuePointerMove(letterbox.ToView(position.X, position.Y));
            }
            else if (touch.Id == m_touchId && touch.State is TouchLocationState.Released or TouchLocationState.Invalid)
            {
                m_touchId = null;
                Tessella.Runtime.PlayerInput.Input.QueuePointerUp(letterbox.ToView(position.X, position.Y));
            }
        }

        return m_touchId is not null;
    }
}
