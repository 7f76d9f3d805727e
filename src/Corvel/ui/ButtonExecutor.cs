using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>Base of button behaviours: on its first frame it subscribes <see cref="OnButtonClick"/> to the button on the same object.</summary>
public class ButtonExecutor : Behaviour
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
