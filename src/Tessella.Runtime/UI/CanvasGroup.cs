using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// Opacity and interaction switches for a whole subtree: the alphas of nested groups multiply; a subtree is
/// interactable and blocks raycasts only when every enclosing group says so.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float m_alpha = 1f;
    [SerializeField] private bool m_interactable = true;
    [SerializeField] private bool m_blocksRaycasts = true;
    [SerializeField] private bool m_ignoreParentGroups;

    public float alpha
    {
        get => m_alpha;
        set => SetForPaint(ref m_alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool interactable
    {
        get => m_interactable;
        set => SetForPaint(ref m_interactable, value);
    }

    public bool blocksRaycasts
    {
        get => m_blocksRaycasts;
        set => SetForTargets(ref m_blocksRaycasts, value);
    }

    public bool ignoreParentGroups
    {
        get => m_ignoreParentGroups;
        set => SetForTargets(ref m_ignoreParentGroups, value);
    }
}
