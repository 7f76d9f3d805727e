/*
 * Places an object in the tree and converts between local and world space. Setters pass through
 * Move, which stores the value, marks the subtree dirty and records the change; the matrices are
 * rebuilt only when next read, parent first. SetParent is the full route for changing parents and
 * also looks after root lists, scene and active state, whereas Detach and AppendChildForCopy only
 * edit the links. A child's m_parent and its entry in the parent's m_children must change
 * together.
 */
using System.Numerics;
using Tessella.Runtime.Scenes;

namespace Tessella.Runtime.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, y-up. World matrices are cached and
/// recomputed lazily; changing a transform marks it and all its descendants dirty.
/// </summary>
public class Transform : Component
{
    [SerializeField] private Vector3 m_localPosition;
    [SerializeField] private Quaternion m_localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 m_localScale = Vector3.One;

    private readonly List<Transform> m_children = new(0);
    private Transform? m_parent;
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private Matrix4x4 m_worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Starts true, so the identity matrix above is never handed out before the first Recompute.
    /// </summary>
    private bool m_dirty = true;
    /// <summary>
    /// Separate from m_dirty so that an inversion is paid for only when worldToLocalMatrix is read.
    /// </summary>
    private bool m_inverseDirty = true;

    public Transform? parent => m_parent;

    public int childCount => m_children.Count;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.m_parent is not null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    public virtual Vector3 localPosition
    {
        get => m_localPosition;
        set => Move(ref m_localPosition, value);
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set => Move(ref m_localRotation, value);
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set => Move(ref m_localScale, value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.EulerAngles(m_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (m_dirty)
            {
                Recompute();
            }

            return m_localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (m_dirty || m_inverseDirty)
            {
                // Reading localToWorldMatrix may run Recompute, which sets m_inverseDirty again,
                // so the flag is cleared only afterwards.
                Matrix4x4.Invert(localToWorldMatrix, out m_worldToLocal);
                m_inverseDirty = false;
            }

            return m_worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // A world point is taken into the parent's space, since localPosition is relative to the
        // parent; without a parent the two are the same.
        set => localPosition = m_parent is null ? value : Vector3.Transform(value, m_parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // The right-hand quaternion applies first: the local rotation, then the parent's. The
        // setter undoes the parent's from the left.
        get => m_parent is null ? m_localRotation : m_parent.rotation * m_localRotation;
        set => localRotation = m_parent is null ? value : Quaternion.Inverse(m_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.EulerAngles(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>The product of the scales along the parent chain (exact without rotations that mix axes).</summary>
    public Vector3 lossyScale => m_parent is null ? m_localScale : m_parent.lossyScale * m_localScale;

    public Transform GetChild(int index) => m_children[index];

    /// <summary>
    /// Counts among the parent's children, or among the scene's roots when there is no parent; a
    /// template without a parent answers 0.
    /// </summary>
    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? gameObject.Scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (m_parent is null)
        {
            gameObject.Scene?.MoveRoot(gameObject, index);
            return;
        }

        List<Transform> siblings = m_parent.m_children;
        int from = siblings.IndexOf(this);
        siblings.RemoveAt(from);
        // Clamped after the removal, so the count excludes this transform. Moving A in A, B, C to
        // index 5 clamps to 2 and gives B, C, A; SetAsLastSibling relies on this with
        // int.MaxValue.
        int to = Math.Clamp(index, 0, siblings.Count);
        siblings.Insert(to, this);
        // Equal indexes mean that the transform went back where it was, so there is nothing to
        // record.
        if (to != from)
        {
            ChangeRecord.Hierarchy(gameObject);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children only and returns the first with exactly this name.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (Transform child in m_children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent refuse self-parenting with the
    /// same test as descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.m_parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == m_parent)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            EngineLog.LogError($"Cannot parent {gameObject.name} under its own descendant {newParent.gameObject.name}.");
            return;
        }

        // World values must be read before Detach, while the old parent chain still defines them.
        Vector3 worldPosition = worldPositionStays ? position : default;
        Quaternion worldRotation = worldPositionStays ? rotation : default;
        Vector3 worldScale = worldPositionStays ? lossyScale : default;

        if (m_parent is not null)
        {
            // Recorded before Detach clears m_parent, as the old parent could not be reached
            // afterwards.
            ChangeRecord.Hierarchy(m_parent.gameObject);
        }

        Detach();
        if (newParent is null)
        {
            gameObject.Scene?.AddRoot(gameObject);
        }
        else
        {
            // Has to come before MoveToScene, which overwrites the Scene whose root list is being
            // changed.
            gameObject.Scene?.RemoveRoot(gameObject);
            m_parent = newParent;
            newParent.m_children.Add(this);
            MoveToScene(newParent.gameObject.Scene);
        }

        InvalidateSizes();
        if (worldPositionStays)
        {
            rotation = worldRotation;
            Vector3 parentScale = m_parent?.lossyScale ?? Vector3.One;
            // Written straight to the field, bypassing Move, so it marks nothing dirty by itself.
            // World scale 6 under a parent of scale 2 gives a local scale of 3.
            m_localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            position = worldPosition;
        }

        // Needed even when the setters above ran, since Move does nothing for an unchanged value,
        // and without worldPositionStays no setter runs at all. The new parent still changes the
        // world matrix.
        SetDirty();
        ChangeRecord.Hierarchy(gameObject);
        Engine.RefreshActive(gameObject);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>Sets a local value that moves the object (and what it holds) without resizing anything.</summary>
    private protected void Move<T>(ref T field, T value)
    {
        // Assigning an equal value costs no recomputation and leaves no change record.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
        Moved();
    }

    /// <summary>Records a move: a camera or a canvas moved places canvases anew.</summary>
    private protected void Moved()
    {
        if (gameObject.GetComponent<UI.Camera>() is not null || gameObject.GetComponent<UI.Canvas>() is not null)
        {
            ChangeRecord.Placement(this);
        }
        else
        {
            ChangeRecord.Paint(this);
        }
    }

    /// <summary>Marks this transform and all descendants for recomputation.</summary>
    internal void SetDirty()
    {
        // The early return relies on a dirty transform having only dirty descendants. Recompute
        // upholds this by bringing the parent up to date before it clears its own flag; code that
        // links a child by hand must mind it too.
        if (m_dirty)
        {
            return;
        }

        m_dirty = true;
        m_inverseDirty = true;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].SetDirty();
        }
    }

    /// <summary>Forgets cached rectangle sizes in this subtree (they depend on the ancestors' sizes).</summary>
    internal virtual void InvalidateSizes()
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].InvalidateSizes();
        }
    }

    /// <summary>Called by a template-copying step: places the copy's children in the same order.</summary>
    internal void AppendChildForCopy(Transform child)
    {
        // Overwrites the parent link without leaving an old parent's list, so the child must be
        // detached first. Scene, active state and dirty flags are left alone.
        child.m_parent = this;
        m_children.Add(child);
        child.InvalidateSizes();
    }

    /// <summary>
    /// Only cuts the link: the object is not added to the scene's roots or marked dirty, which
    /// SetParent does afterwards.
    /// </summary>
    internal void Detach()
    {
        if (m_parent is not null)
        {
            // Searched from the end: children are usually detached latest first, which then shifts nothing.
            List<Transform> siblings = m_parent.m_children;
            siblings.RemoveAt(siblings.LastIndexOf(this));
            m_parent = null;
        }
    }

    internal IReadOnlyList<Transform> Children => m_children;

    private void MoveToScene(Scene? scene)
    {
        // Stops at the first object already in the target scene, which relies on a subtree sharing
        // one scene.
        if (gameObject.Scene == scene)
        {
            return;
        }

        gameObject.Scene = scene;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].MoveToScene(scene);
        }
    }

    private void Recompute()
    {
        // Row-vector order: scale, then rotation, then translation. With scale 2, a 90 degree turn
        // about Z and position (5, 0, 0), point (1, 0, 0) goes to (2, 0, 0), (0, 2, 0) and (5, 2,
        // 0). The position is read through the virtual property so that an override takes part.
        Matrix4x4 local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(localPosition);
        m_localToWorld = m_parent is null ? local : local * m_parent.localToWorldMatrix;
        m_dirty = false;
        m_inverseDirty = true;
    }

    /// <summary>
    /// A parent scale of about zero has no usable quotient, so the value is returned as it is
    /// instead of an infinity: 6 by 0 stays 6.
    /// </summary>
    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
