using Tessella.Runtime;
using Tessella.Runtime.UI;

namespace Corvel.Sound;

/// <summary>Plays a named UI sound when the button on the same object is clicked or its toggle changes (either way).</summary>
public sealed class ButtonSound : Behaviour
{
    [SerializeField] private string m_sfxName = "button";

    private Button? m_button;
    private Toggle? m_toggle;

    protected override void OnEnable()
    {
        m_button = GetComponent<Button>();
        m_toggle = GetComponent<Toggle>();
        m_button?.onClick.AddListener(OnClick);
        m_toggle?.onValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDisable()
    {
        m_button?.onClick.RemoveListener(OnClick);
        m_toggle?.onValueChanged.RemoveListener(OnValueChanged);
    }

    private void OnClick() => Play();

    private void OnValueChanged(bool isOn) => Play();

    private void Play()
    {
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayUISfx(m_sfxName);
        }
    }
}
