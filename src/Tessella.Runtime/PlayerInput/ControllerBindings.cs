using System.Numerics;

namespace Tessella.Runtime.PlayerInput;

/// <summary>
/// The one table that turns controller buttons into the keys the game reads: the D-pad and the left stick are the
/// arrow keys, A is Return, B and Start are Escape, X is H (hint), Y is Z (undo), the right shoulder is Tab and the
/// left shoulder is Tab with the left Shift held. Held arrows repeat: the first repeat after
/// <see cref="REPEAT_DELAY"/>, then one every <see cref="REPEAT_INTERVAL"/> (unscaled seconds).
/// </summary>
public static class ControllerBindings
{
    /// <summary>How far (0 to 1) the stick must lean along an axis before it counts as that direction.</summary>
    public const float STICK_DEAD_ZONE = 0.5f;

    public const float REPEAT_DELAY = 0.4f;

    public const float REPEAT_INTERVAL = 0.1f;

    private static readonly (KeyCode Key, bool WithShift)[] BINDINGS = BuildTable();

    public static int ButtonCount { get; } = Enum.GetValues<ControllerButton>().Length;

    /// <summary>The key <paramref name="button"/> stands for.</summary>
    public static KeyCode KeyOf(ControllerButton button) => BINDINGS[(int)button].Key;

    /// <summary>Whether the button also holds the left Shift while it is down.</summary>
    public static bool HoldsShift(ControllerButton button) => BINDINGS[(int)button].WithShift;

    /// <summary>Whether a held button repeats its key (the directions).</summary>
    public static bool Repeats(ControllerButton button) =>
        KeyOf(button) is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow;

    /// <summary>
    /// Whether the stick at <paramref name="axes"/> (x right, y up, each -1 to 1) leans towards the direction
    /// <paramref name="button"/>; false for buttons that are no stick direction.
    /// </summary>
    public static bool StickLeans(Vector2 axes, ControllerButton button) => button switch
    {
        ControllerButton.StickUp => axes.Y > STICK_DEAD_ZONE,
        ControllerButton.StickDown => axes.Y < -STICK_DEAD_ZONE,
        ControllerButton.StickRight => axes.X > STICK_DEAD_ZONE,
        ControllerButton.StickLeft => axes.X < -STICK_DEAD_ZONE,
        _ => false,
    };

    private static (KeyCode, bool)[] BuildTable()
    {
        var table = new (KeyCode, bool)[Enum.GetValues<ControllerButton>().Length];
        table[(int)ControllerButton.DPadUp] = (KeyCode.UpArrow, false);
        table[(int)ControllerButton.DPadDown] = (KeyCode.DownArrow, false);
        table[(int)ControllerButton.DPadLeft] = (KeyCode.LeftArrow, false);
        table[(int)ControllerButton.DPadRight] = (KeyCode.RightArrow, false);
        table[(int)ControllerButton.StickUp] = (KeyCode.UpArrow, false);
        table[(int)ControllerButton.StickDown] = (KeyCode.DownArrow, false);
        table[(int)ControllerButton.StickLeft] = (KeyCode.LeftArrow, false);
        table[(int)ControllerButton.StickRight] = (KeyCode.RightArrow, false);
        table[(int)ControllerButton.A] = (KeyCode.Return, false);
        table[(int)ControllerButton.B] = (KeyCode.Escape, false);
        table[(int)ControllerButton.X] = (KeyCode.H, false);
        table[(int)ControllerButton.Y] = (KeyCode.Z, false);
        table[(int)ControllerButton.RightShoulder] = (KeyCode.Tab, false);
        table[(int)ControllerButton.LeftShoulder] = (KeyCode.Tab, true);
        table[(int)ControllerButton.Start] = (KeyCode.Escape, false);
        return table;
    }
}
