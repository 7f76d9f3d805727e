using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Events;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>A control that raises <see cref="onClick"/> when clicked, or submitted by the keyboard, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private UIEvent m_onClick = new();

    public UIEvent onClick
    {
        get => m_onClick;
        set => m_onClick = value;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            m_onClick.Invoke();
        }
    }
}
