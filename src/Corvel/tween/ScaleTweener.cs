/*
 * Scales an object between two local scales, with Begin starting from the scale it has and
 * OnUpdate writing the blend for each factor.
 */
using System.Numerics;
using Tessella.Runtime.Core;

namespace Corvel.Tween;

/// <summary>Animates the local scale.</summary>
public sealed class ScaleTweener : Tweener
{
    [SerializeField] internal Vector3 m_from = Vector3.One;
    [SerializeField] internal Vector3 m_to = Vector3.One;

    public Vector3 Value
    {
        get => CachedTransform.localScale;
        set => CachedTransform.localScale = value;
    }

    public static ScaleTweener? Begin(GameObject go, float duration, Vector3 scale)
    {
        ScaleTweener? tweener = Begin<ScaleTweener>(go, duration);
        if (tweener is null)
        {
            return null;
        }

        // Starting from the present scale avoids a jump when the tween begins.
        tweener.m_from = tweener.Value;
        tweener.m_to = scale;
        tweener.EndAtOnceWhenInstant(duration);

        return tweener;
    }

    public override void SetStartToCurrentValue() => m_from = Value;

    public override void SetEndToCurrentValue() => m_to = Value;

    public void SetCurrentValueToStart() => Value = m_from;

    public void SetCurrentValueToEnd() => Value = m_to;

    /// <summary>
    /// Blends each axis separately: from 1 to 2, a factor of 0.5 gives 0.5 + 1 = 1.5.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = (m_from * (1f - factor)) + (m_to * factor);
}
