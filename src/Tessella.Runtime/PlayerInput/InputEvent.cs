using System.Numerics;

namespace Tessella.Runtime.PlayerInput;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,

    /// <summary>The mouse wheel turned over <see cref="InputEvent.Position"/> by <see cref="InputEvent.ScrollDelta"/>.</summary>
    Scroll,

    /// <summary>A controller button went down (<see cref="InputEvent.Button"/>).</summary>
    ControllerDown,

    ControllerUp,

    /// <summary>The left stick now stands at <see cref="InputEvent.Position"/> (x right, y up, each -1 to 1).</summary>
    ControllerStick,
}

/// <summary>
/// One queued input event: a pointer event at a screen position (pixels, y-up), a key change, or a turn of the
/// wheel (in notches; y positive when turned away from the user, x positive to the right), or a change of the
/// game controller (a button, or the left stick's position). A pointer event says which device made it.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position,
    int PointerId,
    KeyCode Key,
    Vector2 ScrollDelta = default,
    PointerKind PointerKind = PointerKind.Touch,
    ControllerButton Button = default)
{
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;
}
