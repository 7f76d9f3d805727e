using System.Collections.Frozen;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessella.Runtime.PlayerInput;

namespace Tessella.Desktop;

/// <summary>
/// The keys the game reads, forwarded from the window's key events to the runtime's key queue in the order they
/// arrived, a frame's worth at a time (<see cref="Forward"/>), so a tap shorter than a frame still arrives whole.
/// A held key's repeats are not forwarded; keys the game does not read are left out, and so is Return pressed with
/// Alt (the full-screen switch). When the window loses the focus the keys still held are let go, since their
/// releases go elsewhere.
/// </summary>
internal sealed class GameKeys
{
    private static readonly FrozenDictionary<Keys, KeyCode> KEY_CODES = BuildKeyCodes();

    private readonly HashSet<Keys> m_held = [];
    private readonly List<(KeyCode Key, bool Down)> m_arrived = [];

    public GameKeys(GameWindow window)
    {
        window.KeyDown += (_, e) => Arrive(e.Key, down: true);
        window.KeyUp += (_, e) => Arrive(e.Key, down: false);
    }

    /// <summary>Queues the key changes that arrived since the last frame.</summary>
    public void Forward()
    {
        foreach ((KeyCode key, bool down) in m_arrived)
        {
            if (down)
            {
                Input.QueueKeyDown(key);
            }
            else
            {
                Input.QueueKeyUp(key);
            }
        }

        m_arrived.Clear();
    }

    /// <summary>Lets go of every held key: the window lost the focus.</summary>
    public void ReleaseAll()
    {
        foreach (Keys key in m_held)
        {
            m_arrived.Add((KEY_CODES[key], false));
        }

        m_held.Clear();
    }

    private void Arrive(Keys key, bool down)
    {
        if (!KEY_CODES.TryGetValue(key, out KeyCode code) || (down ? !m_held.Add(key) : !m_held.Remove(key)))
        {
            return;
        }

        if (down && code == KeyCode.Return && IsAltHeld())
        {
            return;
        }

        m_arrived.Add((code, down));
    }

    private static bool IsAltHeld()
    {
        KeyboardState keys = Keyboard.GetState();
        return keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
    }

    private static FrozenDictionary<Keys, KeyCode> BuildKeyCodes()
    {
        var codes = new Dictionary<Keys, KeyCode>
        {
            [Keys.Back] = KeyCode.Backspace,
            [Keys.Tab] = KeyCode.Tab,
            [Keys.Enter] = KeyCode.Return,
            [Keys.Escape] = KeyCode.Escape,
            [Keys.Space] = KeyCode.Space,
            [Keys.Delete] = KeyCode.Delete,
            [Keys.Left] = KeyCode.LeftArrow,
            [Keys.Right] = KeyCode.RightArrow,
            [Keys.Up] = KeyCode.UpArrow,
            [Keys.Down] = KeyCode.DownArrow,
            [Keys.LeftShift] = KeyCode.LeftShift,
            [Keys.RightShift] = KeyCode.RightShift,
            [Keys.LeftControl] = KeyCode.LeftControl,
            [Keys.RightControl] = KeyCode.RightControl,
            [Keys.PageUp] = KeyCode.PageUp,
            [Keys.PageDown] = KeyCode.PageDown,
            [Keys.Home] = KeyCode.Home,
            [Keys.End] = KeyCode.End,
        };
        for (int digit = 0; digit <= 9; digit++)
        {
            codes[Keys.D0 + digit] = KeyCode.Alpha0 + digit;
            codes[Keys.NumPad0 + digit] = KeyCode.Alpha0 + digit;
        }

        for (int letter = 0; letter < 26; letter++)
        {
            codes[Keys.A + letter] = KeyCode.A + letter;
        }

        return codes.ToFrozenDictionary();
    }
}
