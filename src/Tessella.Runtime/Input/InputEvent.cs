using System.Numerics;

namespace Tessella.Runtime;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
}

/// <summary>One queued input event: a pointer event at a screen position (pixels, y-up) or a key change.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int PointerId, KeyCode Key)
{
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;
}
