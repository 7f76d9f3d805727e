using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.PlayerInput;

/// <summary>
/// Pointer, key and controller input of the current engine. Hosts and tests queue events (screen positions in pixels,
/// y-up); the engine applies them in order in its input phase, and the answers below hold for the rest of
/// that frame. Controller buttons are answered as the keys they stand for (<see cref="ControllerBindings"/>). A pointer
/// event comes from a finger unless its host says the mouse made it (<see cref="PointerKind"/>).
/// The mouse button 0 is the primary pointer (id 0); other pointer ids are ignored unless
/// <see cref="multiTouchEnabled"/> is on. Pointer events reach UI elements through the <see cref="UI.EventSystem"/>.
/// </summary>
public static class Input
{
    /// <summary>Whether pointers other than the primary one are delivered; off by default.</summary>
    public static bool multiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    /// <summary>The primary pointer's latest position in pixels, y-up.</summary>
    public static Vector3 mousePosition => new(State.PointerPosition, 0f);

    internal static InputState State => Engine.Current.InputState;

    public static void QueuePointerDown(Vector2 screenPosition, int pointerId = 0, PointerKind kind = PointerKind.Touch) =>
        State.Enqueue(new InputEvent(InputEventKind.PointerDown, screenPosition, pointerId, KeyCode.None, default, kind));

    public static void QueuePointerMove(Vector2 screenPosition, int pointerId = 0, PointerKind kind = PointerKind.Touch) =>
        State.Enqueue(new InputEvent(InputEventKind.PointerMove, screenPosition, pointerId, KeyCode.None, default, kind));

    public static void QueuePointerUp(Vector2 screenPosition, int pointerId = 0, PointerKind kind = PointerKind.Touch) =>
        State.Enqueue(new InputEvent(InputEventKind.PointerUp, screenPosition, pointerId, KeyCode.None, default, kind));

    /// <summary>A turn of the mouse wheel with the pointer at <paramref name="screenPosition"/>, in notches (y positive away from the user).</summary>
    public static void QueueScroll(Vector2 screenPosition, Vector2 delta) =>
        State.Enqueue(new InputEvent(InputEventKind.Scroll, screenPosition, 0, KeyCode.None, delta));

    /// <summary>A key press and release (a tap of the key).</summary>
    public static void QueueKey(KeyCode key)
    {
        QueueKeyDown(key);
        QueueKeyUp(key);
    }

    public static void QueueKeyDown(KeyCode key) => State.Enqueue(new InputEvent(InputEventKind.KeyDown, default, 0, key));

    public static void QueueKeyUp(KeyCode key) => State.Enqueue(new InputEvent(InputEventKind.KeyUp, default, 0, key));

    /// <summary>A controller button went down; the game sees it as the key <see cref="ControllerBindings"/> gives it.</summary>
    public static void QueueControllerDown(ControllerButton button) =>
        State.Enqueue(new InputEvent(InputEventKind.ControllerDown, default, 0, KeyCode.None, Button: button));

    public static void QueueControllerUp(ControllerButton button) =>
        State.Enqueue(new InputEvent(InputEventKind.ControllerUp, default, 0, KeyCode.None, Button: button));

    /// <summary>A press and release of a controller button.</summary>
    public static void QueueController(ControllerButton button)
    {
        QueueControllerDown(button);
        QueueControllerUp(button);
    }

    /// <summary>The left stick's position (x right, y up, each -1 to 1); past the dead zone it holds an arrow key.</summary>
    public static void QueueControllerStick(Vector2 axes) =>
        State.Enqueue(new InputEvent(InputEventKind.ControllerStick, axes, 0, KeyCode.None));

    /// <summary>Whether the primary pointer is held, or was pressed this frame.</summary>
    public static bool GetMouseButton(int button) => button == 0 && (State.PointerHeld || State.PointerDownThisFrame);

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerDownThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerUpThisFrame;

    public static bool GetKey(KeyCode key) => State.KeyHeld(key);

    public static bool GetKeyDown(KeyCode key) => State.KeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.KeyUp(key);

    /// <summary>Whether either Shift key is held (a controller's left shoulder holds LeftShift too).</summary>
    /// <summary>Unscaled seconds since the player last gave any input (pointer, wheel, key or controller), or since the start.</summary>
    public static float secondsSinceInput => Time.unscaledTime - State.LastInputTime;

    public static bool shiftHeld => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);

    /// <summary>Whether either Ctrl key is held.</summary>
    public static bool controlHeld => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);
}
