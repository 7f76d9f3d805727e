namespace Tessella.Runtime.UI;

/// <summary>
/// A component that sets rectangles: a layout group (arranges its children) or a fitter (sizes its own
/// rectangle). Controllers run before drawing and before raycasts, and only when their inputs changed
/// since they last ran (the rectangle and its direct children: activity, sizes, anchors, texts, sprites,
/// layout elements) or <see cref="SetDirty"/> was called; in a steady frame they cost a walk over their
/// children and allocate nothing.
/// </summary>
public abstract class LayoutController : Behaviour
{
    private int m_signature;
    private bool m_dirty = true;

    internal int Depth { get; set; }

    /// <summary>Fitters size themselves from their content, deepest first; groups arrange their children, outermost first.</summary>
    internal abstract bool FitsOwnSize { get; }

    /// <summary>Makes the controller run at the next layout pass even if nothing it reads has changed.</summary>
    public void SetDirty() => m_dirty = true;

    internal void LayoutIfChanged()
    {
        if (transform is not RectTransform rect)
        {
            return;
        }

        int signature = LayoutSignature.Compute(rect);
        if (!m_dirty && signature == m_signature)
        {
            return;
        }

        m_dirty = false;
        ApplyLayout(rect);
        m_signature = LayoutSignature.Compute(rect);
    }

    private protected abstract void ApplyLayout(RectTransform rect);

    protected internal override void OnEnable()
    {
        m_dirty = true;
        CanvasSystem.Current.Layout.Register(this);
    }

    protected internal override void OnDisable() => CanvasSystem.Existing?.Layout.Unregister(this);

    /// <summary>Sets a field and marks the controller dirty when the value changed.</summary>
    private protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_dirty = true;
        }
    }
}
