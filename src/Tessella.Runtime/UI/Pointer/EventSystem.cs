using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Runtime.UI.Pointer;

/// <summary>
/// Turns the frame's pointer input into pointer events on UI elements. There is one event system per engine,
/// made with it (<see cref="current"/>; every canvas uses it), so scenes need no component for it.
/// In the input phase it takes each pointer event of the frame in order, raycasts it against the graphics
/// (<see cref="RaycastAll"/>) and delivers: down to the first handler up the hierarchy from the hit element;
/// up, drag and end-drag to the objects that received the press; click when the release is over the object
/// that received the press and no drag began; enter and exit as the pointer moves between elements; a wheel
/// turn to the first scroll handler up the hierarchy from the element under the wheel. A drag
/// begins once the pressed pointer has moved <see cref="pixelDragThreshold"/> pixels from the press.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Presses on the same object closer together than this (unscaled seconds) count as one multi-click.</summary>
    public const float MULTI_CLICK_TIME = 0.3f;

    private readonly Dictionary<int, PointerEventData> m_pointers = [];
    private readonly List<RaycastResult> m_hits = new(16);

    internal EventSystem(Engine engine) => engine.AddFrameHook(FramePhase.Input, ProcessFrameEvents);

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem current => Engine.Current.EventSystem;

    /// <summary>How far (in pixels) a pressed pointer moves before a drag begins; 8 by default.</summary>
    public int pixelDragThreshold { get; set; } = 8;

    /// <summary>The primary pointer's state as of the latest event.</summary>
    public PointerEventData PrimaryPointer => Pointer(0);

    /// <summary>
    /// The raycast-target graphics under a screen point (pixels, y-up), topmost first, after bringing canvas
    /// placement and layout up to date. <paramref name="results"/> is cleared first.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        CanvasSystem canvases = CanvasSystem.Current;
        canvases.Refresh();
        GraphicRaycaster.RaycastAll(canvases.RootsInDrawOrder, screenPosition, results);
    }

    /// <summary>Whether a raycast-target graphic lies under the primary pointer.</summary>
    public bool IsPointerOverGameObject()
    {
        RaycastAll(PrimaryPointer.position, m_hits);
        return m_hits.Count > 0;
    }

    private PointerEventData Pointer(int pointerId)
    {
        if (!m_pointers.TryGetValue(pointerId, out PointerEventData? data))
        {
            data = new PointerEventData(pointerId) { position = pointerId == 0 ? new Vector2(Input.mousePosition.X, Input.mousePosition.Y) : Vector2.Zero };
            m_pointers.Add(pointerId, data);
        }

        return data;
    }

    private void ProcessFrameEvents()
    {
        IReadOnlyList<InputEvent> events = Input.State.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].IsPointer)
            {
                Process(events[i]);
            }
            else if (events[i].Kind == InputEventKind.Scroll)
            {
                Scroll(events[i]);
            }
        }
    }

    private void Process(in InputEvent inputEvent)
    {
        PointerEventData data = Pointer(inputEvent.PointerId);
        data.pointerKind = inputEvent.PointerKind;
        data.delta = inputEvent.Position - data.position;
        data.position = inputEvent.Position;
        RaycastAll(inputEvent.Position, m_hits);
        data.pointerCurrentRaycast = m_hits.Count > 0 ? m_hits[0] : default;
        GameObject? over = data.pointerCurrentRaycast.gameObject;

        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerDown:
                if (data.pressed)
                {
                    Release(data, over);
                }

                PointerHover.MoveTo(data, over);
                Press(data, over);
                break;
            case InputEventKind.PointerMove:
                PointerHover.MoveTo(data, over);
                Drag(data);
                break;
            case InputEventKind.PointerUp:
                if (data.pressed)
                {
                    Drag(data);
                    Release(data, over);
                }

                PointerHover.MoveTo(data, over);
                break;
        }
    }

    private void Scroll(in InputEvent inputEvent)
    {
        RaycastAll(inputEvent.Position, m_hits);
        if (m_hits.Count == 0)
        {
            return;
        }

        PointerEventData data = PrimaryPointer;
        data.scrollDelta = inputEvent.ScrollDelta;
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(m_hits[0].gameObject, data, static (h, d) => h.OnScroll(d));
        data.scrollDelta = Vector2.Zero;
    }

    private static void Press(PointerEventData data, GameObject? over)
    {
        data.pressed = true;
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.eligibleForClick = true;
        data.dragging = false;

        GameObject? pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, data, static (h, d) => h.OnPointerDown(d))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        data.clickCount = pressed is not null && pressed == data.lastPress && now - data.clickTime < MULTI_CLICK_TIME ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.pressed || !EngineObject.Alive(data.pointerDrag))
        {
            return;
        }

        if (!data.dragging && Vector2.DistanceSquared(data.position, data.pressPosition) >= (float)pixelDragThreshold * pixelDragThreshold)
        {
            data.dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
            {
                // The drag belongs to another object (a scroll view under a button): the press is cancelled.
                ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.lastPress = data.pointerPress;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }

            data.eligibleForClick = false;
        }

        if (data.dragging && data.delta != Vector2.Zero)
        {
            ExecuteEvents.Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerEventData data, GameObject? over)
    {
        GameObject? pressed = data.pointerPress;
        ExecuteEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (pressed is not null && data.eligibleForClick && pressed == ExecuteEvents.GetEventHandler<IPointerClickHandler>(over))
        {
            ExecuteEvents.Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.dragging)
        {
            ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.pressed = false;
        data.eligibleForClick = false;
        data.dragging = false;
        data.lastPress = pressed ?? data.lastPress;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
    }
}
