using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>The keys and controller buttons of the game ("Controls"), opened from the settings; closed by its button or the back key.</summary>
public sealed class UIControls : UILayer
{
    public const string LAYER_NAME = "Controls";

    [SerializeField] private Button? m_closeButton;

    protected override void Awake()
    {
        base.Awake();
        m_closeButton?.onClick.AddListener(Close);
    }
}
