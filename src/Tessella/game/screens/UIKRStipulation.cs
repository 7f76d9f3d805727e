/*
 * Collects consent through a set of toggles that all report to one handler. Each change runs
 * OnToggle, which goes on only when it finds every toggle on. It then latches m_aggreed, stores
 * the option and starts the delayed message, whose confirm button is given Close.
 */
using System.Collections;
using System.Globalization;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Routines;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// The Korean consent popup ("KRStipulation"): once every consent toggle is on, the consent is stored, the toggles
/// lock and, half a second later, a message confirms the date of consent; its button closes the popup.
/// </summary>
public sealed class UIKRStipulation : UILayer
{
    public const string LAYER_NAME = "KRStipulation";

    private const float MESSAGE_DELAY = 0.5f;

    [SerializeField] private Toggle[] m_toggles = [];
    [SerializeField] private Button? m_termsButton;
    [SerializeField] private Button? m_privacyButton;

    private bool m_aggreed;

    public void OnToggle(bool toggle)
    {
        // Switching a toggle off can never complete the set, so only a switch to on leads to the
        // scan. With three toggles, the first two presses stop at one still off and the third
        // passes.
        if (m_aggreed || !toggle)
        {
            return;
        }

        foreach (Toggle consent in m_toggles)
        {
            if (!consent.isOn)
            {
                Log.Trace("Toggle is off - " + consent.name);
                return;
            }
        }

        m_aggreed = true;
        foreach (Toggle consent in m_toggles)
        {
            // Locked so that a stored consent cannot be unticked during the half second before the
            // message.
            consent.interactable = false;
        }

        Options.TermsAndPrivacyAgreed = true;
        StartRoutine(ShowMessageLater());
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (Toggle consent in m_toggles)
        {
            consent.onValueChanged.AddListener(OnToggle);
        }

        m_termsButton?.onClick.AddListener(() => WebPage.Open(c => c.OpenTermsOfServicePage()));
        m_privacyButton?.onClick.AddListener(() => WebPage.Open(c => c.OpenPrivacyPolocyPage()));
    }

    private IEnumerator ShowMessageLater()
    {
        yield return new WaitForSeconds(MESSAGE_DELAY);
        ShowMessage();
    }

    private void ShowMessage()
    {
        string date = Device.Now.ToString("D", CultureInfo.CurrentCulture);
        string message = TextTable.FormattedLocalize("agreed_terms", date, Device.ProductName);
        // Close is handed over as the callback, so this popup stays open beneath the message until
        // it is confirmed.
        UIManager.MessageBoxIndirect(Localized("noti"), message, Close, Localized("confirm"));
    }

    /// <summary>
    /// A missing translation shows the key itself instead of an empty label.
    /// </summary>
    private static string Localized(string key) => TextTable.Localize(key) ?? key;
}
