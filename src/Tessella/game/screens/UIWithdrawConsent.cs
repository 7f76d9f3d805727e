using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>The consent withdrawal popup ("WithdrawConsent"): withdraw runs the opener's callback and closes; any other close does not call back.</summary>
public sealed class UIWithdrawConsent : UILayer
{
    public const string LAYER_NAME = "WithdrawConsent";

    /// <summary>Set by the opener; runs when the player withdraws.</summary>
    public Action? OnWithdrawCallback;

    [SerializeField] private Button? m_withdrawButton;
    [SerializeField] private Button? m_cancelButton;

    public void OnWithdraw()
    {
        if (IsClosing)
        {
            return;
        }

        OnWithdrawCallback?.Invoke();
        Close();
    }

    protected override void Awake()
    {
        base.Awake();
        m_withdrawButton?.onClick.AddListener(OnWithdraw);
        m_cancelButton?.onClick.AddListener(Close);
    }
}
