using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Tessella.Desktop;

/// <summary>
/// Turns the mouse (left button) or the first touch into the runtime's single pointer, in view pixels y-up,
/// and Escape into the back key. A press outside the letterboxed view is ignored; a drag that started inside
/// is followed everywhere. While a touch is down the mouse, which the system may synthesise from it, is ignored.
/// </summary>
internal sealed class PointerInput
{
    private bool m_mouseDown;
    private Point m_lastMouse = new(int.MinValue, int.MinValue);
    private int? m_touchId;
    private bool m_escapeDown;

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
