using Corvel.UI.Helper;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>Switches a button on or off together with the icons and labels that grey out with it.</summary>
public static class ButtonExt
{
    /// <summary>Sets the button's flag, then tells every active <see cref="ButtonIcon"/> and then every active <see cref="ButtonText"/> on it and below.</summary>
    public static void SetInteractable(Button button, bool interactable)
    {
        button.interactable = interactable;
        foreach (ButtonIcon icon in button.GetComponentsInChildren<ButtonIcon>())
        {
            icon.SetInteractable(button, interactable);
        }

        foreach (ButtonText label in button.GetComponentsInChildren<ButtonText>())
        {
            label.SetInteractable(button, interactable);
        }
    }
}
