using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The European consent popup ("EUStipulation"): confirm closes it, and can be pressed only while the acceptance
/// toggle is on; the opener's closed-callback records the consent. The terms and the privacy policy open as web pages.
/// </summary>
public sealed class UIEUStipulation : UILayer
{
    public const string LAYER_NAME = "EUStipulation";
    public const string ALLOWED_TEXT = "ACCEPTED";
    public const string NOT_ALLOWED_TEXT = "I ACCEPT";

    [SerializeField] private Text? m_allowText;
    [SerializeField] private Button? m_confirmButton;
    [SerializeField] private Toggle? m_allowToggle;
    [SerializeField] private Button? m_privacyButton;
    [SerializeField] private Button? m_termsButton;

    private bool m_isAllowed;

    public bool IsAllowed => m_isAllowed;

    public void OnToggleAllow(bool isOn)
    {
        m_isAllowed = isOn;
        if (m_confirmButton is not null)
        {
            m_confirmButton.interactable = isOn;
        }

        if (m_allowText is not null)
        {
            m_allowText.text = isOn ? ALLOWED_TEXT : NOT_ALLOWED_TEXT;
        }
    }

    public void OnPrivacyPolicy() => WebPage.Open(c => c.OpenPrivacyPolocyPage());

    public void OnTermsOfService() => WebPage.Open(c => c.OpenTermsOfServicePage());

    protected override void Awake()
    {
        base.Awake();
        m_allowToggle?.onValueChanged.AddListener(OnToggleAllow);
        m_confirmButton?.onClick.AddListener(Close);
        m_privacyButton?.onClick.AddListener(OnPrivacyPolicy);
        m_termsButton?.onClick.AddListener(OnTermsOfService);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        OnToggleAllow(m_allowToggle?.isOn ?? false);
    }
}
