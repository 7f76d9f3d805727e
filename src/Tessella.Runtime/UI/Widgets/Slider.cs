/*
 * Keeps a number between two bounds and mirrors it on screen by moving the anchors of a fill and a
 * handle. Pointer presses and drags become a fraction of the track, which normalizedValue turns
 * into a value. That value, like changes to the bounds and to whole-number mode, goes through Set,
 * which constrains it, stores it, redraws and then raises the event if asked. OnEnable instead
 * constrains the stored value directly and raises nothing.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Events;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle that grows from
/// the start and a handle at the value's place. Pressing or dragging inside the slider moves the value to the
/// pointer; every change raises <see cref="onValueChanged"/>.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    [SerializeField] private RectTransform? m_fillRect;
    [SerializeField] private RectTransform? m_handleRect;
    [SerializeField] private SliderDirection m_direction = SliderDirection.LeftToRight;
    [SerializeField] private float m_minValue;
    [SerializeField] private float m_maxValue = 1f;
    [SerializeField] private bool m_wholeNumbers;
    [SerializeField] private float m_value;
    [SerializeField] private UIEvent<float> m_onValueChanged = new();

    public RectTransform? fillRect
    {
        get => m_fillRect;
        set
        {
            m_fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => m_handleRect;
        set
        {
            m_handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection direction
    {
        get => m_direction;
        set
        {
            m_direction = value;
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            // Applies the new bound to the stored value, so the event is raised only if the value
            // has to move.
            Set(m_value, notify: true);
        }
    }

    public float maxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, notify: true);
        }
    }

    public float value
    {
        // Constrained on reading too, because the field can hold a serialized value that OnEnable
        // has not yet brought into range.
        get => Constrain(m_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Bounds in descending order also work:
        // from 10 to 0, a value of 2.5 gives (2.5 - 10) / (0 - 10) = 0.75.
        get => MathUtil.Approximately(m_minValue, m_maxValue) ? 0f : Math.Clamp((value - m_minValue) / (m_maxValue - m_minValue), 0f, 1f);
        // Whole-number rounding happens later in Set: with bounds 0 and 10, a fraction of 0.26
        // becomes 2.6 and is stored as 3.
        set => this.value = m_minValue + ((m_maxValue - m_minValue) * value);
    }

    public UIEvent<float> onValueChanged
    {
        get => m_onValueChanged;
        set => m_onValueChanged = value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base takes the focus and shows the pressed state before the value changes.
        base.OnPointerDown(eventData);
        MoveToPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData) => MoveToPointer(eventData);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_value = Constrain(m_value);
        UpdateVisuals();
    }

    private int Axis => m_direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => m_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Constrain(float raw)
    {
        // Math.Clamp throws when its lower limit exceeds the upper one, so the bounds are put in
        // order first.
        float low = MathF.Min(m_minValue, m_maxValue);
        float high = MathF.Max(m_minValue, m_maxValue);
        float clamped = Math.Clamp(raw, low, high);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return m_wholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void Set(float raw, bool notify)
    {
        float constrained = Constrain(raw);
        if (constrained == m_value)
        {
            // An unchanged value can still need redrawing: at 5, raising the maximum from 10 to 20
            // moves the fraction from 0.5 to 0.25.
            UpdateVisuals();
            return;
        }

        // Stored and drawn before the event, so listeners that read the slider see the new state.
        m_value = constrained;
        UpdateVisuals();
        if (notify)
        {
            m_onValueChanged.Invoke(constrained);
        }
    }

    private void MoveToPointer(PointerEventData eventData)
    {
        // Pointer events also arrive while the control is not interactable, so the check is made
        // here for both presses and drags.
        if (!IsInteractable())
        {
            return;
        }

        // The track is the parent of the handle, else of the fill, because their anchors are
        // fractions of that parent. The slider's own rectangle is the fallback.
        RectTransform? area = (m_handleRect?.parent ?? m_fillRect?.parent) as RectTransform ?? transform as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, null, out Vector2 local))
        {
            return;
        }

        Rect box = area.rect;
        float extent = Axis == 0 ? box.width : box.height;
        if (extent <= 0f)
        {
            return;
        }

        // Measured from the low edge of the box: with box.x at -50, a width of 200 and local.X at
        // 0, the result is 0.25.
        float along = Axis == 0 ? (local.X - box.x) / extent : (local.Y - box.y) / extent;
        // A drag beyond either end of the track holds the value at that end.
        along = Math.Clamp(along, 0f, 1f);
        normalizedValue = Reversed ? 1f - along : along;
    }

    private void UpdateVisuals()
    {
        float fraction = normalizedValue;
        int axis = Axis;
        if (m_fillRect is not null)
        {
            Image? fillImage = m_fillRect.gameObject.GetComponent<Image>();
            if (fillImage is not null && fillImage.type == ImageType.Filled)
            {
                fillImage.fillAmount = fraction;
                // The image cuts itself by fillAmount, so its rectangle spans the whole track;
                // shrinking the anchors as well would apply the fraction twice.
                SetAnchorsAlong(m_fillRect, axis, 0f, 1f);
            }
            else
            {
                // A reversed fill grows from the far end: a fraction of 0.25 spans 0.75 to 1
                // instead of 0 to 0.25.
                SetAnchorsAlong(m_fillRect, axis, Reversed ? 1f - fraction : 0f, Reversed ? 1f : fraction);
            }
        }

        if (m_handleRect is not null)
        {
            float at = Reversed ? 1f - fraction : fraction;
            // Equal anchors pin the handle to one point along the track.
            SetAnchorsAlong(m_handleRect, axis, at, at);
        }
    }

    /// <summary>
    /// Changes the anchors on one axis only; those on the other axis keep their layout.
    /// </summary>
    private static void SetAnchorsAlong(RectTransform rect, int axis, float min, float max)
    {
        Vector2 anchorMin = rect.anchorMin;
        Vector2 anchorMax = rect.anchorMax;
        if (axis == 0)
        {
            anchorMin.X = min;
            anchorMax.X = max;
        }
        else
        {
            anchorMin.Y = min;
            anchorMax.Y = max;
        }

        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
    }
}
