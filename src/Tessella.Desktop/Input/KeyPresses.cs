using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Tessella.Desktop;

/// <summary>
/// Fresh key presses as the window's key events report them, a frame's worth at a time. Asking once a frame which
/// keys are down misses a key released before the next frame (a quick tap, a test driver); the events miss
/// nothing. A held key's repeats are not fresh presses. Alt is whether either Alt key was down at the press.
/// </summary>
internal sealed class KeyPresses
{
    private readonly HashSet<Keys> m_held = [];
    private readonly List<(Keys Key, bool Alt)> m_arrived = [];
    private readonly List<(Keys Key, bool Alt)> m_frame = [];

    public KeyPresses(GameWindow window)
    {
        window.KeyDown += (_, e) => OnKeyDown(e.Key);
        window.KeyUp += (_, e) => m_held.Remove(e.Key);
    }

    /// <summary>Makes the presses that arrived since the last frame this frame's.</summary>
    public void BeginFrame()
    {
        m_frame.Clear();
        m_frame.AddRange(m_arrived);
        m_arrived.Clear();
    }

    /// <summary>Whether <paramref name="key"/> was pressed this frame (with Alt held, where <paramref name="withAlt"/>).</summary>
    public bool WasPressed(Keys key, bool withAlt = false) => m_frame.Exists(press => press.Key == key && (press.Alt || !withAlt));

    private void OnKeyDown(Keys key)
    {
        if (!m_held.Add(key))
        {
            return;
        }

        KeyboardState keys = Keyboard.GetState();
        m_arrived.Add((key, keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));
    }
}
