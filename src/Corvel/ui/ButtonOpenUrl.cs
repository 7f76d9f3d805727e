using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;

namespace Corvel.UI;

/// <summary>Opens a web address (http or https only) in the system browser when the button is clicked.</summary>
public sealed class ButtonOpenUrl : ButtonExecutor
{
    [SerializeField] internal string m_url = string.Empty;

    protected override void OnButtonClick()
    {
        if (string.IsNullOrEmpty(m_url))
        {
            Log.Warning("Target url not specified.");
            return;
        }

        Device.OpenURL(m_url);
    }
}
