using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>Colours an image (the toggle's own one unless set) by the state of the toggle on the same object.</summary>
public sealed class ToggleTint : Behaviour
{
    [SerializeField] internal Image? m_target;
    [SerializeField] internal Color m_onColor = Color.white;
    [SerializeField] internal Color m_offColor = Color.white;

    private Toggle? m_toggle;

    protected override void Awake()
    {
        m_toggle = GetComponent<Toggle>();
        m_target ??= GetComponent<Image>();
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
        if (m_target is not null)
        {
            m_target.color = isOn ? m_onColor : m_offColor;
        }
    }
}
