/*
 * Moves an object along a straight line between two positions, both held in the one space that
 * Value reads and writes. Value picks that space at each access: world when m_worldSpace is set,
 * else anchored for a UI rectangle, else local. Begin and MoveTo take the current Value as the
 * start, so the space must be settled before they read it.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.Tween;

/// <summary>Animates the world position, or else the anchored position of a UI rectangle or the local position.</summary>
public sealed class PositionTweener : Tweener
{
    [SerializeField] internal Vector3 m_fromPosition;
    [SerializeField] internal Vector3 m_toPosition;
    /// <summary>
    /// Changing this does not convert the stored ends, which would then be read in the other space.
    /// </summary>
    [SerializeField] internal bool m_worldSpace;

    private RectTransform? m_rectTransform;
    /// <summary>
    /// Kept apart from m_rectTransform because null is also a valid result of the lookup.
    /// </summary>
    private bool m_rectTransformLooked;

    public Vector3 Value
    {
        get
        {
            if (m_worldSpace)
            {
                return CachedTransform.position;
            }

            RectTransform? rect = Rectangle;
            return rect is not null ? rect.anchoredPosition3D : CachedTransform.localPosition;
        }

        set
        {
            if (m_worldSpace)
            {
                CachedTransform.position = value;
            }
            else if (Rectangle is { } rect)
            {
                rect.anchoredPosition3D = value;
            }
            else
            {
                CachedTransform.localPosition = value;
            }
        }
    }

    /// <summary>The object's UI rectangle, if it is one; looked up once.</summary>
    private RectTransform? Rectangle
    {
        get
        {
            if (!m_rectTransformLooked)
            {
                m_rectTransformLooked = true;
                m_rectTransform = CachedTransform as RectTransform;
            }

            return m_rectTransform;
        }
    }

    public static PositionTweener? Begin(GameObject go, float duration, Vector3 pos)
    {
        // Leaves m_worldSpace as it stands on the tweener, so pos must be given in that space.
        PositionTweener? tweener = Begin<PositionTweener>(go, duration);
        return tweener is null ? null : tweener.StartFromHere(pos, duration);
    }

    public static PositionTweener? Begin(GameObject go, float duration, Vector3 pos, bool worldSpace)
    {
        PositionTweener? tweener = Begin<PositionTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        // Has to come before StartFromHere, which reads Value in the space chosen here.
        tweener.m_worldSpace = worldSpace;
        return tweener.StartFromHere(pos, duration);
    }

    /// <summary>Moves from where the object is to <paramref name="position"/> over <paramref name="duration"/>.</summary>
    public void MoveTo(Vector3 position, float duration)
    {
        SwitchOn();
        m_duration = duration;
        m_fromPosition = Value;
        m_toPosition = position;
        ResetToBeginning();
    }

    public override void SetStartToCurrentValue() => m_fromPosition = Value;

    public override void SetEndToCurrentValue() => m_toPosition = Value;

    public void SetCurrentValueToStart() => Value = m_fromPosition;

    public void SetCurrentValueToEnd() => Value = m_toPosition;

    /// <summary>
    /// Blends each axis on its own: from x 10 to x 30, a factor of 0.25 gives 7.5 + 7.5 = 15.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) =>
        Value = (m_fromPosition * (1f - factor)) + (m_toPosition * factor);

    private PositionTweener StartFromHere(Vector3 pos, float duration)
    {
        // Reads the start before EndAtOnceWhenInstant, so both ends are in place by that call.
        m_fromPosition = Value;
        m_toPosition = pos;
        EndAtOnceWhenInstant(duration);

        return this;
    }
}
