using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI.Helper;

/// <summary>An icon on a button that takes the button's normal or disabled colour with it.</summary>
public sealed class ButtonIcon : Behaviour
{
    public const float TINT_SECONDS = 0.1f;

    private Image? m_image;

    public void SetInteractable(Button button, bool interactable)
    {
        if (m_image is null)
        {
            return;
        }

        ColorBlock colors = button.colors;
        Tweens.Kill(m_image);
        Tweens.Colour(m_image, interactable ? colors.normalColor : colors.disabledColor, TINT_SECONDS);
    }

    protected override void Awake() => m_image = GetComponent<Image>();
}
