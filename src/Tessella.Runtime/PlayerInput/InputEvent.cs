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
}

/// <summary>
/// One queued input event: a pointer event at a screen position (pixels, y-up), a key change, or a turn of the
/// wheel (in notches; y positive when turned away from the user, x positive to the right). A pointer event says
/// which device made it.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int PointerId, KeyCode Key, Vector2 ScrollDelta = default, PointerKind PointerKind = PointerKind.Touch)
{
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;
}
