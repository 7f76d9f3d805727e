using Corvel.UI;

namespace Tessella;

/// <summary>The main scene's service screens through the UI manager: popups by template name and the system progress indicator.</summary>
public sealed class UIManagerScreens : IServiceScreens
{
    public void Open(string templateName, params object[] args)
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.Open(templateName, args);
        }
    }

    public void ShowProgress(bool visible)
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.ShowProgress(visible, useBlank: false);
        }
    }
}
