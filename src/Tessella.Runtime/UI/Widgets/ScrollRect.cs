/*
 * Moves the content by writing its anchored position, at once in the drag and wheel handlers and
 * over time in LateUpdate. A drag must pass through OnBeginDrag, which records the start points
 * OnDrag measures from; OnEndDrag then hands the content over to LateUpdate, which springs it back
 * or lets it glide. ScrollBounds supplies the edge corrections and the rectangles behind the
 * normalized position. LateUpdate also samples the drag's speed and raises onValueChanged, so
 * listeners hear of a movement there and not inside the handler or setter that caused it.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Events;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging or with the mouse wheel. The content's bounds are kept over the
/// viewport according to <see cref="movementType"/>; after a drag the content keeps moving with its release
/// velocity (with <see cref="inertia"/>), slowing by <see cref="decelerationRate"/> per second. Movement runs
/// on real time. A wheel notch moves the content <see cref="scrollSensitivity"/> units, never past its ends.
/// <see cref="normalizedPosition"/> is (0, 0) at the bottom-left end and (1, 1) at the top-right end.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? m_content;
    [SerializeField] private RectTransform? m_viewport;
    [SerializeField] private bool m_horizontal = true;
    [SerializeField] private bool m_vertical = true;
    [SerializeField] private MovementType m_movementType = MovementType.Elastic;
    [SerializeField] private float m_elasticity = 0.1f;
    [SerializeField] private bool m_inertia = true;
    [SerializeField] private float m_decelerationRate = 0.135f;
    [SerializeField] private float m_scrollSensitivity = 60f;
    [SerializeField] private UIEvent<Vector2> m_onValueChanged = new();

    private Vector2 m_velocity;
    /// <summary>
    /// While set, LateUpdate neither springs nor glides and the wheel is ignored, so the pointer
    /// alone drives the content.
    /// </summary>
    private bool m_dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from this fixed pair,
    /// so edge corrections do not add up from one event to the next.
    /// </summary>
    private Vector2 m_pointerStartLocal;
    private Vector2 m_contentStartPosition;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag's speed is taken.
    /// </summary>
    private Vector2 m_previousPosition;
    /// <summary>
    /// NaN marks that nothing has been measured yet; it compares unequal to every value, so the
    /// first LateUpdate with content stores its reading.
    /// </summary>
    private Vector2 m_previousNormalized = new(float.NaN);

    public RectTransform? content
    {
        get => m_content;
        set => m_content = value;
    }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport
    {
        get => m_viewport;
        set => m_viewport = value;
    }

    public bool horizontal
    {
        get => m_horizontal;
        set => m_horizontal = value;
    }

    public bool vertical
    {
        get => m_vertical;
        set => m_vertical = value;
    }

    public MovementType movementType
    {
        get => m_movementType;
        set => m_movementType = value;
    }

    /// <summary>Seconds an elastic spring-back takes, roughly.</summary>
    public float elasticity
    {
        get => m_elasticity;
        set => m_elasticity = value;
    }

    public bool inertia
    {
        get => m_inertia;
        set => m_inertia = value;
    }

    /// <summary>The fraction of its velocity the content keeps after a second.</summary>
    public float decelerationRate
    {
        get => m_decelerationRate;
        set => m_decelerationRate = value;
    }

    /// <summary>Viewport units the content moves per wheel notch.</summary>
    public float scrollSensitivity
    {
        get => m_scrollSensitivity;
        set => m_scrollSensitivity = value;
    }

    public UIEvent<Vector2> onValueChanged
    {
        get => m_onValueChanged;
        set => m_onValueChanged = value;
    }

    /// <summary>Content movement in viewport units per second.</summary>
    public Vector2 velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    /// <summary>
    /// Setting it moves x, then y, each from a fresh measurement. Values are not clamped, here or
    /// in the getter, so content pulled past an end reads below 0 or above 1.
    /// </summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Null when no viewport is set and the object's own transform is not a RectTransform; callers
    /// check for that before measuring.
    /// </summary>
    private RectTransform? View => m_viewport ?? transform as RectTransform;

    public void StopMovement() => m_velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the finger however far the threshold move went.
        if (m_content is null || View is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.pressPosition, null, out m_pointerStartLocal))
        {
            return;
        }

        // Grabbing the content stops a glide, and the speed sampled during the drag starts from
        // zero.
        m_velocity = Vector2.Zero;
        m_contentStartPosition = m_content.anchoredPosition;
        m_dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || m_content is null || View is not { } view
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, null, out Vector2 local))
        {
            return;
        }

        // Where the content would be if it followed the pointer exactly. Offset takes a movement
        // from the current position, hence the subtraction in the next step.
        Vector2 position = m_contentStartPosition + (local - m_pointerStartLocal);
        Vector2 offset = ScrollBounds.Offset(this, position - m_content.anchoredPosition);
        // Puts the content exactly on the edge it was pulled past; Clamped stops here, and for
        // Unrestricted the offset is zero.
        position += offset;
        // Gives back a damped part of the overshoot: with a viewport 1000 units long, a pull of
        // 100 past the edge shows as about 52. The zero checks also keep a viewport of size 0 from
        // producing 0 / 0.
        if (m_movementType == MovementType.Elastic)
        {
            Vector2 viewSize = view.rect.size;
            position.X -= offset.X == 0f ? 0f : RubberDelta(offset.X, viewSize.X);
            position.Y -= offset.Y == 0f ? 0f : RubberDelta(offset.Y, viewSize.Y);
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves the velocity alone, so the next LateUpdate glides on with the speed sampled during
    /// the drag.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (m_dragging || m_content is null || View is null)
        {
            return;
        }

        // Turning the wheel away from the user shows what lies above, so the content moves down (and left for x).
        Vector2 delta = -eventData.scrollDelta * m_scrollSensitivity;
        Vector2 position = m_content.anchoredPosition + delta;
        // Takes back whatever the notch would move past an end, with no rubber effect even when
        // Elastic. Unrestricted gets no correction.
        position += ScrollBounds.Offset(this, delta);
        m_velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>
    /// Ends the drag and the glide, so the content does not resume an old movement when enabled
    /// again; further drag events are ignored until a new OnBeginDrag.
    /// </summary>
    protected internal override void OnDisable()
    {
        m_dragging = false;
        m_velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (m_content is null || View is null)
        {
            return;
        }

        float deltaTime = Time.unscaledDeltaTime;
        // With no movement added, this is how far the content lies past an edge right now.
        Vector2 offset = ScrollBounds.Offset(this, Vector2.Zero);
        // A positive time step is required because SmoothDamp and the drag speed divide by it.
        if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero) && deltaTime > 0f)
        {
            Vector2 position = m_content.anchoredPosition;
            position.X = Coast(position.X, offset.X, ref m_velocity.X, deltaTime);
            position.Y = Coast(position.Y, offset.Y, ref m_velocity.Y, deltaTime);
            // Coast glides without looking at the edges in this mode, so the step is cut back to
            // them afterwards.
            if (m_movementType == MovementType.Clamped)
            {
                position += ScrollBounds.Offset(this, position - m_content.anchoredPosition);
            }

            SetContentPosition(position);
        }

        if (m_dragging && m_inertia && deltaTime > 0f)
        {
            // Blends in the latest speed instead of taking it whole, which evens out jerky pointer
            // input: a 0.02 s frame counts for 20%, and frames of 0.1 s or longer replace the old
            // value.
            Vector2 dragVelocity = (m_content.anchoredPosition - m_previousPosition) / deltaTime;
            m_velocity = Vector2.Lerp(m_velocity, dragVelocity, MathF.Min(1f, deltaTime * 10f));
        }

        // Stored on frames without a drag too, so the first sample of a drag does not span older
        // movement.
        m_previousPosition = m_content.anchoredPosition;
        Vector2 normalized = normalizedPosition;
        if (normalized != m_previousNormalized)
        {
            // The first reading is only a baseline and raises no event. The new value is stored
            // before listeners run, so a listener that moves the content causes another event in a
            // later frame, not a nested one.
            bool first = float.IsNaN(m_previousNormalized.X);
            m_previousNormalized = normalized;
            if (!first)
            {
                m_onValueChanged.Invoke(normalized);
            }
        }
    }

    /// <summary>One axis of free movement: springing back over an edge, or gliding with inertia.</summary>
    private float Coast(float position, float offset, ref float velocity, float deltaTime)
    {
        // Comes before the inertia check, so content springs back even with inertia off.
        if (m_movementType == MovementType.Elastic && offset != 0f)
        {
            float target = position + offset;
            float next = SmoothDamp(position, target, ref velocity, m_elasticity, deltaTime);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            // Lands on the target once within 0.01 units, instead of creeping towards it for many
            // more frames.
            return MathF.Abs(target - next) < 0.01f ? target : next;
        }

        if (!m_inertia)
        {
            velocity = 0f;
            return position;
        }

        // The power makes the slowdown independent of frame rate: at 0.135, a speed of 1000 is 135
        // after one second however many frames that took. Below 1 unit per second it is cut to
        // zero, since the decay alone would hardly ever end.
        velocity *= MathF.Pow(m_decelerationRate, deltaTime);
        if (MathF.Abs(velocity) < 1f)
        {
            velocity = 0f;
        }

        return position + (velocity * deltaTime);
    }

    /// <summary>
    /// Keeps the current coordinate on a switched-off axis, so callers can compute both. The
    /// content must not be null.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        Vector2 current = m_content!.anchoredPosition;
        if (!m_horizontal)
        {
            position.X = current.X;
        }

        if (!m_vertical)
        {
            position.Y = current.Y;
        }

        m_content.anchoredPosition = position;
    }

    private float NormalizedPosition(int axis)
    {
        if (View is null)
        {
            return 0f;
        }

        (Rect contentBounds, Rect viewBounds) = ScrollBounds.Measure(this);
        float hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        // Nothing to scroll on this axis, so the division below is avoided and the answer is one
        // end or the other.
        if (hidden <= 0f)
        {
            return Min(viewBounds, axis) > Min(contentBounds, axis) ? 1f : 0f;
        }

        // With 3000 units of content in a 1000 unit viewport, 2000 are hidden; a content minimum
        // 500 below the viewport's gives 500 / 2000 = 0.25.
        return (Min(viewBounds, axis) - Min(contentBounds, axis)) / hidden;
    }

    /// <summary>
    /// Inverts NormalizedPosition: 0.25 with 2000 hidden puts the content's minimum 500 below the
    /// viewport's. It writes the position directly, so it also works on an axis switched off for
    /// dragging.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (m_content is null || View is null)
        {
            return;
        }

        (Rect contentBounds, Rect viewBounds) = ScrollBounds.Measure(this);
        float hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        float wantedMin = Min(viewBounds, axis) - (value * hidden);
        float shift = wantedMin - Min(contentBounds, axis);
        // Shifts of 0.01 or less are ignored and leave the velocity as it was; a real move stops
        // the glide on this axis only.
        if (MathF.Abs(shift) > 0.01f)
        {
            Vector2 position = m_content.anchoredPosition;
            if (axis == 0)
            {
                position.X += shift;
            }
            else
            {
                position.Y += shift;
            }

            m_content.anchoredPosition = position;
            m_velocity = axis == 0 ? m_velocity with { X = 0f } : m_velocity with { Y = 0f };
        }
    }

    private static float Size(Rect rect, int axis) => axis == 0 ? rect.width : rect.height;

    private static float Min(Rect rect, int axis) => axis == 0 ? rect.x : rect.y;

    /// <summary>How far content pulled <paramref name="overStretch"/> past an edge actually moves.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring toward <paramref name="target"/> taking about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps an elasticity of 0 from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e to the power of -x with a polynomial. From rest, 100 units from the
        // target with a smooth time of 0.1 and a 0.02 s step, x is 0.4 and decay about 0.67; the
        // step covers about 6 units and leaves a velocity near 536.
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);
        // True when the step reached or crossed the target from the side it started on; it then
        // stops there with zero velocity, so the spring does not swing past.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }

        return result;
    }
}
