using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI.Helper;

/// <summary>A label on a button: its own colour while the button is interactable, darkened by the button's disabled colour otherwise.</summary>
public sealed class ButtonText : Behaviour
{
    private Text? m_text;
    private Color m_defColot;

    public void SetInteractable(Button button, bool interactable)
    {
        if (m_text is null)
        {
            return;
        }

        Tweens.Kill(m_text);
        Tweens.Colour(m_text, interactable ? m_defColot : m_defColot * button.colors.disabledColor, ButtonIcon.TINT_SECONDS);
    }

    protected override void Awake()
    {
        m_text = GetComponent<Text>();
        if (m_text is not null)
        {
            m_defColot = m_text.color;
        }
    }
}
