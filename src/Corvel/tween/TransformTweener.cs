using System.Numerics;
using Tessella.Runtime.Core;

namespace Corvel.Tween;

/// <summary>
/// Moves, turns and scales the object from a source (another transform, or its own pose captured when
/// created or started) to the pose of a target transform: world position, world rotation and local scale.
/// </summary>
public sealed class TransformTweener : Tweener
{
    [SerializeField] internal Transform? m_fromTransform;
    [SerializeField] internal Transform? m_toTransform;
    [SerializeField] internal bool m_parentWhenFinished;

    private Vector3 m_position;
    private Quaternion m_rotation = Quaternion.Identity;
    private Vector3 m_scale = Vector3.One;

    public static TransformTweener? Begin(GameObject go, float duration, Transform to) => Begin(go, duration, null, to);

    public static TransformTweener? Begin(GameObject go, float duration, Transform? from, Transform to)
    {
        TransformTweener? tweener = Begin<TransformTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        tweener.CapturePose();
        tweener.m_fromTransform = from;
        tweener.m_toTransform = to;
        tweener.EndAtOnceWhenInstant(duration);

        return tweener;
    }

    /// <summary>Plays from the current pose to <paramref name="to"/>'s; a duration of 0 or less keeps the duration.</summary>
    public void TransformTo(Transform to, float duration)
    {
        CapturePose();
        StartTowards(null, to, duration);
    }

    /// <summary>Plays from <paramref name="from"/>'s pose to <paramref name="to"/>'s.</summary>
    public void TransformTo(Transform from, Transform to, float duration) => StartTowards(from, to, duration);

    public override void SetStartToCurrentValue() => CapturePose();

    protected override void Awake()
    {
        base.Awake();
        CapturePose();
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (!EngineObject.Alive(m_toTransform))
        {
            return;
        }

        Transform own = CachedTransform;
        Transform target = m_toTransform!;
        bool hasSource = EngineObject.Alive(m_fromTransform);
        Vector3 position = hasSource ? m_fromTransform!.position : m_position;
        Quaternion rotation = hasSource ? m_fromTransform!.rotation : m_rotation;
        Vector3 scale = hasSource ? m_fromTransform!.localScale : m_scale;

        own.position = (position * (1f - factor)) + (target.position * factor);
        own.localScale = (scale * (1f - factor)) + (target.localScale * factor);
        own.rotation = Quaternion.Slerp(rotation, target.rotation, factor);
        if (isFinished && m_parentWhenFinished)
        {
            own.SetParent(target);
        }
    }

    private void CapturePose()
    {
        Transform own = CachedTransform;
        m_position = own.position;
        m_rotation = own.rotation;
        m_scale = own.localScale;
    }

    private void StartTowards(Transform? from, Transform to, float duration)
    {
        if (duration > 0f)
        {
            m_duration = duration;
        }

        m_fromTransform = from;
        m_toTransform = to;
        ResetToBeginning();
        Play(true);
    }
}
