using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Canvases;

namespace Tessella.Runtime.UI.Layout;

/// <summary>
/// A component that sets rectangles: a layout group (arranges its children) or a fitter (sizes its own
/// rectangle). Controllers run before drawing and before raycasts, and only when their inputs changed
/// since they last ran (the rectangle and its direct children: activity, sizes, anchors, texts, sprites,
/// layout elements) or <see cref="SetDirty"/> was called. A change marks the controllers that may read it
/// (<see cref="MarkAffectedBy"/>); only marked ones, and ones whose own rectangle changed size, compare their
/// inputs with those of their last run.
/// </summary>
public abstract class LayoutController : Behaviour
{
    private int m_signature;
    private bool m_dirty = true;
    private bool m_inputsMayHaveChanged;
    private Vector2 m_laidOutSize;
    private Vector2 m_laidOutPivot;

    internal int Depth { get; set; }

    /// <summary>Fitters size themselves from their content, deepest first; groups arrange their children, outermost first.</summary>
    internal abstract bool FitsOwnSize { get; }

    /// <summary>Makes the controller run at the next layout pass even if nothing it reads has changed.</summary>
    public void SetDirty()
    {
        m_dirty = true;
        ChangeRecord.Layout(this);
    }

    /// <summary>
    /// Marks the controllers whose inputs a change to <paramref name="changed"/> (its rectangle, content, activity
    /// or children) may alter: those on the object itself and on its parent, and further up as long as the object
    /// passed is a layout group (whose content the one above reads).
    /// </summary>
    internal static void MarkAffectedBy(Transform changed)
    {
        MarkOn(changed);
        for (Transform? t = changed.parent; t is not null; t = t.parent)
        {
            if (!MarkOn(t))
            {
                return;
            }
        }
    }

    /// <summary>Whether the next layout pass has to look at this controller.</summary>
    internal bool NeedsCheck =>
        transform is RectTransform rect && (m_dirty || m_inputsMayHaveChanged || rect.Size != m_laidOutSize || rect.pivot != m_laidOutPivot);

    internal void LayoutIfChanged()
    {
        if (!NeedsCheck || transform is not RectTransform rect)
        {
            return;
        }

        int signature = LayoutSignature.Compute(rect);
        if (m_dirty || signature != m_signature)
        {
            m_dirty = false;
            ApplyLayout(rect);
            m_signature = LayoutSignature.Compute(rect);
        }

        m_inputsMayHaveChanged = false;
        m_laidOutSize = rect.Size;
        m_laidOutPivot = rect.pivot;
    }

    private protected abstract void ApplyLayout(RectTransform rect);

    protected internal override void OnEnable()
    {
        m_dirty = true;
        CanvasSystem.Current.Layout.Register(this);
    }

    /// <summary>Marks the controllers on <paramref name="t"/>'s object; true when one of them is a layout group.</summary>
    private static bool MarkOn(Transform t)
    {
        bool group = false;
        IReadOnlyList<Component> components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutController controller)
            {
                controller.m_inputsMayHaveChanged = true;
                group |= controller is LayoutGroup;
            }
        }

        return group;
    }

    protected internal override void OnDisable() => CanvasSystem.Existing?.Layout.Unregister(this);

    /// <summary>Sets a field and marks the controller dirty when the value changed.</summary>
    private protected void Change<T>(ref T field, T value)
    {
        if (SetForLayout(ref field, value))
        {
            m_dirty = true;
        }
    }
}
