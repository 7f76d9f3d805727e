using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>
/// The state of one pointer as handlers see it. One instance per pointer id lives as long as the event system,
/// so handlers may keep a reference, but should read the values during the call.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }

    /// <summary>The device that made the latest event of this pointer.</summary>
    public PointerKind pointerKind { get; internal set; } = PointerKind.Mouse;

    /// <summary>Current position in screen pixels, y-up.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>The wheel turn of the current scroll event, in notches (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object that handled the press (or would handle its click); none while not pressed.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object the previous press went to.</summary>
    public GameObject? lastPress { get; internal set; }

    /// <summary>The element that was under the pointer at the press, handler or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The element the pointer is over.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The topmost hit at the current position.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost hit at the press.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>Presses on the same object in quick succession (double taps count 2).</summary>
    public int clickCount { get; internal set; }

    /// <summary>Unscaled time of the latest press.</summary>
    public float clickTime { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>True from the press until a drag starts or the pointer is released.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Whether the pointer is currently down.</summary>
    public bool pressed { get; internal set; }
}
