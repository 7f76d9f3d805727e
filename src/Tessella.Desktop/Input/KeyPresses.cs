using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessella.Runtime.PlayerInput;

namespace Tessella.Desktop;

/// <summary>
/// Key presses and releases as the window's key events report them, a frame's worth at a time. Asking once a frame
/// which keys are down misses a key released before the next frame (a quick tap, a test driver); the events miss
/// nothing. A held key's repeats are not fresh presses. Alt is whether either Alt key was down at the press.
/// Each frame's changes go on to the runtime's input queue in order, except Return pressed with Alt (full screen);
/// when the window loses the focus, the keys it still holds are let go, since their releases go elsewhere.
/// </summary>
internal sealed class KeyPresses
{
    private readonly HashSet<Keys> m_held = [];
    private readonly List<(Keys Key, bool Down, bool Alt)> m_arrived = [];
    private readonly List<(Keys Key, bool Down, bool Alt)> m_frame = [];

    public KeyPresses(GameWindow window)
    {
        window.KeyDown += (_, e) => OnKeyDown(e.Key);
        window.KeyUp += (_, e) => OnKeyUp(e.Key);
    }

    /// <summary>Makes the changes that arrived since the last frame this frame's and queues them for the game.</summary>
    public void BeginFrame()
    {
        m_frame.Clear();
        m_frame.AddRange(m_arrived);
        m_arrived.Clear();
        foreach ((Keys key, bool down, bool alt) in m_frame)
        {
            KeyCode code = KeyMap.ToKeyCode(key);
            if (code == KeyCode.None || (down && alt && code == KeyCode.Return))
            {
                continue;
            }

            if (down)
            {
                Input.QueueKeyDown(code);
            }
            else
            {
                Input.QueueKeyUp(code);
            }
        }
    }

    /// <summary>Whether <paramref name="key"/> was pressed this frame (with Alt held, where <paramref name="withAlt"/>).</summary>
    public bool WasPressed(Keys key, bool withAlt = false)
    {
        foreach ((Keys changed, bool down, bool alt) in m_frame)
        {
            if (down && changed == key && (alt || !withAlt))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lets go of every held key: the window lost the focus.</summary>
    public void ReleaseAll()
    {
        foreach (Keys key in m_held)
        {
            m_arrived.Add((key, false, false));
        }

        m_held.Clear();
    }

    private void OnKeyDown(Keys key)
    {
        if (!m_held.Add(key))
        {
            return;
        }

        KeyboardState keys = Keyboard.GetState();
        m_arrived.Add((key, true, keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));
    }

    private void OnKeyUp(Keys key)
    {
        if (m_held.Remove(key))
        {
            m_arrived.Add((key, false, false));
        }
    }
}
