namespace Tessella.Runtime.Core;

/// <summary>A part of a scene object. Components without an enabled switch (transforms) derive from this directly.</summary>
public abstract class Component : EngineObject
{
    private GameObject? m_gameObject;

    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => m_gameObject?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    internal bool IsAttached => m_gameObject is not null;

    /// <summary>The engine's picture version when this component last changed something that is drawn.</summary>
    internal long PictureStamp { get; set; }

    internal void Attach(GameObject owner) => m_gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Whether lifecycle callbacks may run: a behaviour that is enabled, or any other component.</summary>
    internal virtual bool IsSwitchedOn => true;

    /// <summary>Called once after the component was attached and its serialised fields were set, before it becomes live.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Sets a field that only changes how the component is painted; true when the value changed.</summary>
    private protected bool SetForPaint<T>(ref T field, T value) => SetAndRecord(ref field, value, ChangeRecord.Paint);

    /// <summary>Sets a field that layout reads; true when the value changed.</summary>
    private protected bool SetForLayout<T>(ref T field, T value) => SetAndRecord(ref field, value, ChangeRecord.Layout);

    /// <summary>Sets a field that decides what raycasts can hit; true when the value changed.</summary>
    private protected bool SetForTargets<T>(ref T field, T value) => SetAndRecord(ref field, value, ChangeRecord.Targets);

    /// <summary>Sets a field that placing canvases reads (a camera or canvas setting); true when the value changed.</summary>
    private protected bool SetForPlacement<T>(ref T field, T value) => SetAndRecord(ref field, value, ChangeRecord.Placement);

    /// <summary>Copies what instantiation carries over beyond the serialised fields (runtime-only state of built-in components).</summary>
    internal virtual void CopyRuntimeStateFrom(Component source)
    {
    }

    private bool SetAndRecord<T>(ref T field, T value, Action<Component> record)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        record(this);
        return true;
    }
}
