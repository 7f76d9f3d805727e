/*
 * Keeps an object's name, active switch and component list, and answers component searches over
 * the object, its children and its parents. The constructor attaches the transform before anything
 * else, so it sits at index 0 of the list, where UseRectTransform later swaps it. The tree itself
 * lives in the transforms: searches go down through GetChild and up through parent, and reach
 * other objects by their gameObject. Changes to the active switch or the components update the
 * object first and then tell ChangeRecord and the engine. A null Scene marks a template, for which
 * AddComponent skips both reports.
 */
using Tessella.Runtime.Scenes;

namespace Tessella.Runtime.Core;

/// <summary>
/// A scene object: a name, an active switch, a transform and components. An object that belongs to no
/// scene is a template (loaded asset or detached copy): it receives no callbacks until it is instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = new(4);
    private string m_name;
    private bool m_activeSelf = true;
    /// <summary>
    /// Kept here as a stored result, not computed on reading: SetActive changes only m_activeSelf
    /// and leaves this flag to Engine.RefreshActive.
    /// </summary>
    private bool m_activeInHierarchy;

    public GameObject(string name = "GameObject")
        : this(name, useRectTransform: false)
    {
    }

    /// <summary>Creates a live object at the root of the active scene.</summary>
    public GameObject(string name, bool useRectTransform)
        : this(name, useRectTransform, Engine.Current.SceneManager.ActiveScene)
    {
    }

    /// <summary>
    /// A null scene makes a template, which starts inactive in the hierarchy although its own
    /// switch is on. With a scene the object starts as an active root, and it joins the root list
    /// last, when its transform and flags are already set.
    /// </summary>
    internal GameObject(string name, bool useRectTransform, Scene? scene)
    {
        m_name = name;
        transform = useRectTransform ? new UI.RectTransform() : new Transform();
        AttachComponent(transform);
        Scene = scene;
        m_activeInHierarchy = scene is not null;
        scene?.AddRoot(this);
    }

    public override string name
    {
        get => m_name;
        set => m_name = value;
    }

    public Transform transform { get; private set; }

    /// <summary>The scene the object lives in; none for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public bool activeSelf => m_activeSelf;

    public bool activeInHierarchy => m_activeInHierarchy;

    /// <summary>Kept alive when the scene is replaced.</summary>
    public bool SurvivesSceneChange { get; internal set; }

    internal IReadOnlyList<Component> Components => m_components;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value)
        {
            return;
        }

        // The new value must be stored before the refresh, which is handed only the object and not
        // the value.
        m_activeSelf = value;
        ChangeRecord.Hierarchy(this);
        Engine.RefreshActive(this);
    }

    /// <summary>
    /// Changes the switch with no change record and no refresh, so the caller has to bring the
    /// hierarchy flag into line itself.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => m_activeSelf = value;

    internal void SetActiveInHierarchy(bool value) => m_activeInHierarchy = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor; otherwise
    /// the creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        // Also catches RectTransform and other subclasses. It runs before attaching, so a refused
        // component never enters the list.
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        // The component is attached and listed before OnAttached runs, so that callback can
        // already find its owner and siblings. The engine hears of it last, and only for objects
        // in a scene.
        AttachComponent(component);
        component.OnAttached();
        if (!IsTemplate)
        {
            ChangeRecord.Hierarchy(this);
            Engine.Current.ComponentAdded(component);
        }

        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        m_components.Add(component);
    }

    /// <summary>Swaps the plain transform for a rectangle transform (used while building from assets).</summary>
    internal void UseRectTransform()
    {
        if (transform is UI.RectTransform)
        {
            return;
        }

        Transform old = transform;
        var rect = new UI.RectTransform();
        // Attached before its values are set, because the setters go through Transform.Move, which
        // looks up components on the owning object.
        rect.Attach(this);
        rect.localRotation = old.localRotation;
        rect.localScale = old.localScale;
        // Detach shortens the old child list, so index 0 is the next child each time and the order
        // is kept: A, B, C are appended as A, B, C.
        while (old.childCount > 0)
        {
            Transform child = old.GetChild(0);
            child.Detach();
            rect.AppendChildForCopy(child);
        }

        // Replaces the entry in place rather than adding one, so the transform stays at index 0
        // and the other components keep their indexes, which Instantiate relies on to pair a copy
        // with its source.
        m_components[0] = rect;
        transform = rect;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    /// <summary>
    /// Returns the first match in attachment order. T may be an interface, and destroyed components
    /// that are still listed are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match && m_components[i].IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (type.IsInstanceOfType(m_components[i]) && m_components[i].IsAlive)
            {
                return m_components[i];
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    /// <summary>
    /// Searches depth first: the object itself, then each child's whole subtree in sibling order.
    /// With children A and B, a match in a grandchild under A wins over one on B.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because their hierarchy flag starts false; without the exemption, a
        // default search in a loaded asset would find nothing.
        if (!includeInactive && !m_activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            T? found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root, without looking at active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Live copy of a template or of a live object, at the root of the active scene or under a parent.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Engine.Current.Instantiate(original, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        GameObject copy = Engine.Current.Instantiate(original.gameObject, parent);
        // The copy's component is found by position, so the copy must hold its components in the
        // same order as the original. The original must still be listed, or the index is -1 and
        // the lookup throws.
        int index = original.gameObject.m_components.IndexOf(original);
        return (T)copy.m_components[index];
    }

    /// <summary>Finds a live object by name among the roots of the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current.SceneManager.FindRoot(name);

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (Component component in m_components)
        {
            if (component is T match && component.IsAlive)
            {
                found.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself; the one
        // list is shared by the whole recursion.
        if (!includeInactive && !m_activeInHierarchy && !IsTemplate)
        {
            return;
        }

        CollectOwn(found);
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
        }
    }
}
