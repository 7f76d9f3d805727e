/*
 * Holds an on/off state that clicks, keyboard submits and code change through Set, which asks the
 * group for permission, stores the state, has the group switch the others off, updates the graphic
 * and then raises the event. The toggle is registered with its group only while enabled: OnEnable
 * joins and OnDisable leaves. The graphic's alpha is either set at once or faded by a routine.
 */
using System.Collections;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;
using Tessella.Runtime.UI.Events;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// A control that switches on and off when clicked or submitted by the keyboard, showing <see cref="graphic"/> while on and raising
/// <see cref="onValueChanged"/> on every change. In a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public const float FADE_DURATION = 0.1f;

    [SerializeField] private bool m_isOn;
    [SerializeField] private Graphic? m_graphic;
    [SerializeField] private ToggleGroup? m_group;
    [SerializeField] private ToggleTransition m_toggleTransition = ToggleTransition.Fade;
    [SerializeField] private UIEvent<bool> m_onValueChanged = new();

    /// <summary>
    /// The fade started last; ShowGraphic stops it before starting another, so two fades do not
    /// write to the same graphic.
    /// </summary>
    private Routine? m_fade;

    public bool isOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while the toggle is on (a check mark).</summary>
    public Graphic? graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            ShowGraphic(instant: true);
        }
    }

    public ToggleGroup? group
    {
        get => m_group;
        set
        {
            if (m_group == value)
            {
                return;
            }

            // Leaves the old group before the field changes; an inactive toggle joins the new one
            // later, in OnEnable.
            m_group?.UnregisterToggle(this);
            m_group = value;
            if (isActiveAndEnabled)
            {
                JoinGroup();
            }
        }
    }

    public ToggleTransition toggleTransition
    {
        get => m_toggleTransition;
        set => m_toggleTransition = value;
    }

    public UIEvent<bool> onValueChanged
    {
        get => m_onValueChanged;
        set => m_onValueChanged = value;
    }

    /// <summary>Changes the state without raising <see cref="onValueChanged"/> (the group still switches the others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();

    public virtual void OnSubmit() => Flip();

    private void Flip()
    {
        // Clicks can arrive while the control is not interactable, so the check is made here.
        // Setting isOn from code skips it.
        if (isActiveAndEnabled && IsInteractable())
        {
            isOn = !m_isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowGraphic(instant: true);
    }

    protected internal override void OnDisable()
    {
        m_group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void JoinGroup()
    {
        if (m_group is null)
        {
            return;
        }

        m_group.RegisterToggle(this);
        if (m_isOn)
        {
            // A toggle that joins while on wins over those already on, which go off without
            // raising their events.
            m_group.NotifyToggleOn(this, notify: false);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (!value && m_group is not null && m_group.KeepsOn(this))
        {
            // The last toggle on in a group that does not allow none stays on.
            return;
        }

        if (m_isOn == value)
        {
            return;
        }

        // Set before the group is told, so listeners of the toggles being switched off already see
        // this one on. Their events come before this toggle's own.
        m_isOn = value;
        // While inactive the toggle leaves the others alone; JoinGroup settles which one is on
        // once it is enabled.
        if (value && m_group is not null && isActiveAndEnabled)
        {
            m_group.NotifyToggleOn(this, notify);
        }

        ShowGraphic(instant: m_toggleTransition == ToggleTransition.None);
        if (notify)
        {
            m_onValueChanged.Invoke(m_isOn);
        }
    }

    private void ShowGraphic(bool instant)
    {
        if (m_graphic is null)
        {
            return;
        }

        StopRoutine(m_fade);
        m_fade = null;
        float target = m_isOn ? 1f : 0f;
        // An inactive toggle gets its final alpha at once instead of starting a routine.
        if (instant || !isActiveAndEnabled)
        {
            m_graphic.RendererAlpha = target;
            return;
        }

        m_fade = StartRoutine(FadeGraphic(m_graphic, target));
    }

    private static IEnumerator FadeGraphic(Graphic graphic, float target)
    {
        // Starts from the current alpha, so reversing a fade halfway causes no jump.
        float start = graphic.RendererAlpha;
        for (float elapsed = 0f; elapsed < FADE_DURATION; elapsed += Time.unscaledDeltaTime)
        {
            // Linear over the duration: from 1 to 0, after 0.05 of the 0.1 seconds, the alpha is
            // 0.5.
            graphic.RendererAlpha = start + ((target - start) * (elapsed / FADE_DURATION));
            yield return null;
        }

        // The loop ends without writing the last step, so the exact target is set here.
        graphic.RendererAlpha = target;
    }
}
