/*
 * Translates a single window key with one stateless switch, so a call depends on nothing but its
 * argument and an unmapped key comes back as KeyCode.None instead of throwing.
 */
using Microsoft.Xna.Framework.Input;
using Tessella.Runtime.PlayerInput;

namespace Tessella.Desktop;

/// <summary>The window's keys as the runtime's key codes; keys the game does not read have none.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters and top-row digits are carried over by their offset, so both enums must keep these
    /// runs unbroken and in the same order: Keys.D7 is 7 past D0 and gives Alpha0 + 7. Number pad
    /// digits match no case and give None.
    /// </summary>
    public static KeyCode ToKeyCode(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => KeyCode.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => KeyCode.Alpha0 + (key - Keys.D0),
        Keys.Back => KeyCode.Backspace,
        Keys.Tab => KeyCode.Tab,
        Keys.Enter => KeyCode.Return,
        Keys.Escape => KeyCode.Escape,
        Keys.Space => KeyCode.Space,
        Keys.Delete => KeyCode.Delete,
        Keys.Left => KeyCode.LeftArrow,
        Keys.Right => KeyCode.RightArrow,
        Keys.Up => KeyCode.UpArrow,
        Keys.Down => KeyCode.DownArrow,
        Keys.LeftShift => KeyCode.LeftShift,
        Keys.RightShift => KeyCode.RightShift,
        Keys.LeftControl => KeyCode.LeftControl,
        Keys.RightControl => KeyCode.RightControl,
        Keys.PageUp => KeyCode.PageUp,
        Keys.PageDown => KeyCode.PageDown,
        Keys.Home => KeyCode.Home,
        Keys.End => KeyCode.End,
        _ => KeyCode.None,
    };
}
