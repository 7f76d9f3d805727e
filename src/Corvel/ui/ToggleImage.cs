/*
 * Keeps m_offImage opposite to the state of the toggle. Awake subscribes to the toggle, and
 * OnEnable also applies the current state, because change events alone would not set the image at
 * first.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>An image shown while the toggle on the same object is off: cross-faded with the fade transition, switched otherwise.</summary>
public sealed class ToggleImage : Behaviour
{
    public const float FADE_SECONDS = 0.1f;

    [SerializeField] internal Image? m_offImage;

    private Toggle? m_toggle;

    protected override void Awake()
    {
        m_toggle = GetComponent<Toggle>();
        m_toggle?.onValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnEnable()
    {
        if (m_toggle is not null)
        {
            OnValueChanged(m_toggle.isOn);
        }
    }

    private void OnValueChanged(bool isOn)
    {
        if (m_offImage is null || m_toggle is null)
        {
            return;
        }

        if (m_toggle.toggleTransition == ToggleTransition.Fade)
        {
            // Stops a fade still running, so that quick toggling does not leave two tweens pulling
            // the same image in opposite directions.
            Tweens.Kill(m_offImage);
            Tweens.FadeRenderer(m_offImage, isOn ? 0f : 1f, FADE_SECONDS).UseUnscaledTime();
        }
        else
        {
            m_offImage.enabled = !isOn;
        }
    }
}
