using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.Sound;

/// <summary>
/// Plays a named UI sound when the button on the same object is clicked or its toggle changes (either way), while
/// this component is active and enabled. It listens from creation to destruction, so switching the object on and
/// off (as recycled list rows do) allocates nothing.
/// </summary>
public sealed class ButtonSound : Behaviour
{
    [SerializeField] private string m_sfxName = "button";

    private readonly Action m_onClick;
    private readonly Action<bool> m_onValueChanged;
    private Button? m_button;
    private Toggle? m_toggle;

    public ButtonSound()
    {
        m_onClick = Play;
        m_onValueChanged = _ => Play();
    }

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
        m_toggle = GetComponent<Toggle>();
        m_button?.onClick.AddListener(m_onClick);
        m_toggle?.onValueChanged.AddListener(m_onValueChanged);
    }

    protected override void OnDestroy()
    {
        m_button?.onClick.RemoveListener(m_onClick);
        m_toggle?.onValueChanged.RemoveListener(m_onValueChanged);
    }

    private void Play()
    {
        if (isActiveAndEnabled && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayUISfx(m_sfxName);
        }
    }
}
