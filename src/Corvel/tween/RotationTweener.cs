using System.Numerics;
using Tessella.Runtime.Core;

namespace Corvel.Tween;

/// <summary>
/// Animates the local rotation between two sets of Euler angles (degrees): angle by angle, or along the
/// shortest arc between the two rotations when <see cref="m_isQuaternionLerp"/> is set.
/// </summary>
public sealed class RotationTweener : Tweener
{
    [SerializeField] internal Vector3 m_fromEulerAngle;
    [SerializeField] internal Vector3 m_toEulerAngle;
    [SerializeField] internal bool m_isQuaternionLerp;

    public Quaternion Value
    {
        get => CachedTransform.localRotation;
        set => CachedTransform.localRotation = value;
    }

    public static RotationTweener? Begin(GameObject go, float duration, Quaternion rot)
    {
        RotationTweener? tweener = Begin<RotationTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        tweener.m_fromEulerAngle = MathUtil.EulerAngles(tweener.Value);
        tweener.m_toEulerAngle = MathUtil.EulerAngles(rot);
        tweener.EndAtOnceWhenInstant(duration);

        return tweener;
    }

    /// <summary>Sets start (the current angles), end and duration; neither enables nor resets the tweener.</summary>
    public void RotateTo(float x, float y, float z, float time)
    {
        m_fromEulerAngle = MathUtil.EulerAngles(Value);
        m_toEulerAngle = new Vector3(x, y, z);
        m_duration = time;
    }

    public void RotateToX(float x) => RotateTo(x, 0f, 0f, 0f);

    public void RotateToY(float y) => RotateTo(0f, y, 0f, 0f);

    public void RotateToZ(float z) => RotateTo(0f, 0f, z, 0f);

    public void RotateTo(Vector3 eulerAngles, float speed) => RotateTo(eulerAngles.X, eulerAngles.Y, eulerAngles.Z, speed);

    public void RotateTo(Vector3 eulerAngles) => RotateTo(eulerAngles, 0f);

    /// <summary>Enables the tweener and turns from the current rotation to <paramref name="rotation"/>; a time of 0 or less keeps the duration.</summary>
    public void RotateTo(Quaternion rotation, float time)
    {
        SwitchOn();
        if (time > 0f)
        {
            m_duration = time;
        }

        m_fromEulerAngle = MathUtil.EulerAngles(Value);
        m_toEulerAngle = MathUtil.EulerAngles(rotation);
        ResetToBeginning();
    }

    public override void SetStartToCurrentValue() => m_fromEulerAngle = MathUtil.EulerAngles(Value);

    public override void SetEndToCurrentValue() => m_toEulerAngle = MathUtil.EulerAngles(Value);

    public void SetCurrentValueToStart() => Value = MathUtil.Euler(m_fromEulerAngle);

    public void SetCurrentValueToEnd() => Value = MathUtil.Euler(m_toEulerAngle);

    protected override void OnUpdate(float factor, bool isFinished)
    {
        Value = m_isQuaternionLerp
            ? Quaternion.Slerp(MathUtil.Euler(m_fromEulerAngle), MathUtil.Euler(m_toEulerAngle), factor)
            : MathUtil.Euler(Vector3.Lerp(m_fromEulerAngle, m_toEulerAngle, factor));
    }
}
