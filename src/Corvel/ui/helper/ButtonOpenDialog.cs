using Tessella.Runtime.Core;

namespace Corvel.UI.Helper;

/// <summary>Opens the layer <see cref="m_dialogName"/>, with no arguments, when the button is clicked.</summary>
public sealed class ButtonOpenDialog : ButtonExecutor
{
    [SerializeField] private string m_dialogName = string.Empty;

    protected override void OnButtonClick()
    {
        if (string.IsNullOrEmpty(m_dialogName))
        {
            Log.Warning("Target dialog name not specified.");
            return;
        }

        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(m_dialogName);
        }
    }
}
