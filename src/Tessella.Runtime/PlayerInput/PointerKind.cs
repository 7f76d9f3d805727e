namespace Tessella.Runtime.PlayerInput;

/// <summary>The device behind a pointer event: a finger on a touch screen, or the mouse.</summary>
public enum PointerKind
{
    Touch,
    Mouse,
}
