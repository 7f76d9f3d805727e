using Tessella.Runtime;
using Tessella.Runtime.UI;

namespace Corvel.UI.Helper;

/// <summary>Base of button behaviours: in its first frame it subscribes the button on the same object to <see cref="OnButtonClick"/>.</summary>
public abstract class ButtonExecutor : Behaviour
{
    protected Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClick);
    }

    protected virtual void OnButtonClick()
    {
    }
}
