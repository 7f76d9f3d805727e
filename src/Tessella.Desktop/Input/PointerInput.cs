using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Tessella.Desktop;

/// <summary>
/// Turns the mouse (left button) or the first touch into the runtime's single pointer, in view pixels y-up,
/// and Escape into the back key. A press outside the letterboxed view is ignored; a drag that started inside
/// is followed everywhere; the wheel turns (in notches) over the view are queued as scrolls. While a touch is down the mouse, which the system may synthesise from it, is ignored.
/// </summary>
internal sealed class PointerInput
{
    private bool m_mouseDown;
    private Point m_lastMouse = new(int.MinValue, int.MinValue);
    private int? m_touchId;
    private bool m_escapeDown;
    private int? m_lastWheel;
    private int m_lastHorizontalWheel;

    public void Poll(GameWindow window, Letterbox letterbox, bool windowActive)
    {
        bool touching = PollTouch(letterbox);
        if (!touching && (windowActive || m_mouseDown))
        {
            PollMouse(window, letterbox);
        }

        bool escape = windowActive && Keyboard.GetState().IsKeyDown(Keys.Escape);
        if (escape && !m_escapeDown)
        {
            Tessella.Runtime.Input.QueueKey(Tessella.Runtime.KeyCode.Escape);
        }

        m_escapeDown = escape;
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

        if (pressed && !m_mouseDown)
        {
            if (!letterbox.Contains(position.X, position.Y))
            {
                return;
            }

            m_mouseDown = true;
            Tessella.Runtime.Input.QueuePointerDown(letterbox.ToView(position.X, position.Y));
        }
        else if (position != m_lastMouse && (m_mouseDown || letterbox.Contains(position.X, position.Y)))
        {
            Tessella.Runtime.Input.QueuePointerMove(letterbox.ToView(position.X, position.Y));
        }

        if (!pressed && m_mouseDown)
        {
            m_mouseDown = false;
            Tessella.Runtime.Input.QueuePointerUp(letterbox.ToView(position.X, position.Y));
        }

        m_lastMouse = position;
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
            Tessella.Runtime.Input.QueueScroll(letterbox.ToView(mouse.X, mouse.Y), new System.Numerics.Vector2(horizontal / 120f, vertical / 120f));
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
                Tessella.Runtime.Input.QueuePointerDown(letterbox.ToView(position.X, position.Y));
            }
            else if (touch.Id == m_touchId && touch.State == TouchLocationState.Moved)
            {
                Tessella.Runtime.Input.QueuePointerMove(letterbox.ToView(position.X, position.Y));
            }
            else if (touch.Id == m_touchId && touch.State is TouchLocationState.Released or TouchLocationState.Invalid)
            {
                m_touchId = null;
                Tessella.Runtime.Input.QueuePointerUp(letterbox.ToView(position.X, position.Y));
            }
        }

        return m_touchId is not null;
    }
}
