using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Runtime.UI.Widgets;

/// <summary>
/// Base of controls the pointer operates (buttons, toggles, sliders). A control reacts only while it is
/// interactable and every enclosing <see cref="CanvasGroup"/> is interactable (up to one that ignores its
/// parents); it still catches pointer events that reach it while not. Its state (normal, highlighted,
/// pressed, disabled) tints the target graphic (the graphic on the same object when none is set). While enabled it
/// can take the keyboard focus (<see cref="KeyboardNavigation"/>); a press focuses it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool m_interactable = true;
    [SerializeField] private SelectionTransition m_transition = SelectionTransition.ColorTint;
    [SerializeField] private ColorBlock m_colors = new();
    [SerializeField] private Graphic? m_targetGraphic;

    private readonly List<CanvasGroup> m_enclosingGroups = new(2);
    private long m_groupsHierarchyVersion = -1;
    private bool m_pointerDown;
    private bool m_pointerInside;
    private SelectionState? m_shownState;
    private KeyboardNavigation? m_navigation;

    /// <summary>Whether the keyboard focus may rest on the control; true unless a screen passes it by.</summary>
    public bool navigable { get; set; } = true;

    public bool interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            RefreshState();
        }
    }

    public SelectionTransition transition
    {
        get => m_transition;
        set
        {
            m_transition = value;
            ApplyState(currentSelectionState);
        }
    }

    public ColorBlock colors
    {
        get => m_colors;
        set
        {
            m_colors = value;
            ApplyState(currentSelectionState);
        }
    }

    public Graphic? targetGraphic
    {
        get => m_targetGraphic;
        set
        {
            m_targetGraphic = value;
            ApplyState(currentSelectionState);
        }
    }

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : m_pointerDown ? SelectionState.Pressed
        : m_pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and allowed by every enclosing canvas group.</summary>
    public bool IsInteractable() => m_interactable && GroupsAllowInteraction();

    /// <summary>Gives the control the keyboard focus, if the screen that takes the keys holds it.</summary>
    public bool Select() => m_navigation?.Select(this) ?? false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        Select();
        m_pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_pointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_pointerInside = false;
        RefreshState();
    }

    protected internal override void Awake() => m_targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        m_navigation = KeyboardNavigation.current;
        m_navigation.Register(this);
        RefreshState();
    }

    protected internal override void OnDisable()
    {
        m_navigation?.Unregister(this);
        m_navigation = null;
        m_pointerDown = false;
        m_pointerInside = false;
        ApplyState(SelectionState.Normal);
    }

    /// <summary>Canvas groups can change without telling the control; the tint follows within the frame.</summary>
    protected internal override void LateUpdate() => RefreshState();

    private void RefreshState()
    {
        SelectionState state = currentSelectionState;
        if (state != m_shownState)
        {
            ApplyState(state);
        }
    }

    private void ApplyState(SelectionState state)
    {
        m_shownState = state;
        if (m_targetGraphic is not null)
        {
            // Without a tint transition the graphic shows its own colour, whatever tint it had before.
            m_targetGraphic.RendererColor = m_transition == SelectionTransition.ColorTint ? m_colors.For(state) : Color.white;
        }
    }

    private bool GroupsAllowInteraction()
    {
        List<CanvasGroup> groups = EnclosingGroups();
        for (int i = 0; i < groups.Count; i++)
        {
            CanvasGroup group = groups[i];
            if (!group.enabled)
            {
                continue;
            }

            if (!group.interactable)
            {
                return false;
            }

            if (group.ignoreParentGroups)
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>The canvas groups on this object and its ancestors, nearest first; found again only after the hierarchy changed.</summary>
    private List<CanvasGroup> EnclosingGroups()
    {
        long version = ChangeRecord.Existing?.HierarchyVersion ?? -1;
        if (version != m_groupsHierarchyVersion || version < 0)
        {
            m_groupsHierarchyVersion = version;
            m_enclosingGroups.Clear();
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<CanvasGroup>() is { } group)
                {
                    m_enclosingGroups.Add(group);
                }
            }
        }

        return m_enclosingGroups;
    }
}
