using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>The how-to-play popup ("HowToPlay"): the rules in a few steps, closed by its button or the back key.</summary>
public sealed class UIHowToPlay : UILayer
{
    [SerializeField] private Button? m_closeButton;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.onClick.AddListener(Close);
    }
}
