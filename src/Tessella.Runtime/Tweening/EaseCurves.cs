/*
 * Turns a progress t into an eased value: Evaluate picks the formula for an Ease, and the private
 * helpers hold the shared or longer ones. Out curves are the in curves turned round, 1 - f(1 - t).
 * In-out curves run an in shape at double speed and half height up to 0.5, then its mirror image;
 * back and elastic use separate constants for this. Nothing is kept between calls and t is not
 * clamped, so callers must keep it within 0 to 1.
 */
namespace Tessella.Runtime.Tweening;

/// <summary>
/// The easing functions. Every curve maps 0 to 0 and 1 to 1; the back and elastic curves overshoot in between.
/// </summary>
public static class EaseCurves
{
    public const float BACK_OVERSHOOT = 1.70158f;
    /// <summary>
    /// The in-out curve halves its dip along with its height; this larger overshoot brings the dip
    /// back to about 0.1 below 0, as BACK_OVERSHOOT gives in the plain curve.
    /// </summary>
    public const float BACK_IN_OUT_OVERSHOOT = BACK_OVERSHOOT * 1.525f;

    private const float HALF_PI = MathF.PI / 2f;
    /// <summary>
    /// A factor on the sine's angle, not a duration: as the angle uses 10t, one wave takes 0.3 of
    /// t.
    /// </summary>
    private const float ELASTIC_PERIOD = 2f * MathF.PI / 3f;
    private const float ELASTIC_IN_OUT_PERIOD = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// An Ease with no arm of its own is treated as linear. The exponential arms test their end
    /// because the power alone misses it: InExpo would start at 2^-10, about 0.001.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * HALF_PI),
        Ease.OutSine => MathF.Sin(t * HALF_PI),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InQuad => In(t, 2),
        Ease.OutQuad => Out(t, 2),
        Ease.InOutQuad => InOut(t, 2),
        Ease.InCubic => In(t, 3),
        Ease.OutCubic => Out(t, 3),
        Ease.InOutCubic => InOut(t, 3),
        Ease.InQuart => In(t, 4),
        Ease.OutQuart => Out(t, 4),
        Ease.InOutQuart => InOut(t, 4),
        Ease.InQuint => In(t, 5),
        Ease.OutQuint => Out(t, 5),
        Ease.InOutQuint => InOut(t, 5),
        Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
        Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
        Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
        Ease.InOutCirc => t < 0.5f
            ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
            : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) / 2f,
        Ease.InBack => InBack(t, BACK_OVERSHOOT),
        Ease.OutBack => 1f - InBack(1f - t, BACK_OVERSHOOT),
        Ease.InOutBack => t < 0.5f
            ? InBack(2f * t, BACK_IN_OUT_OVERSHOOT) / 2f
            : (2f - InBack(2f - (2f * t), BACK_IN_OUT_OVERSHOOT)) / 2f,
        Ease.InElastic => InElastic(t),
        Ease.OutElastic => 1f - InElastic(1f - t),
        Ease.InOutElastic => InOutElastic(t),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
        _ => t,
    };

    private static float In(float t, int power) => MathF.Pow(t, power);

    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factor makes both halves meet at 0.5. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125
    /// and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);

    private static float InBack(float t, float overshoot) => (t * t) * (((overshoot + 1f) * t) - overshoot);

    private static float InOutExpo(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    private static float InElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        // The 10.75 puts the angle a quarter turn below zero at t = 1, where the sine is -1 and
        // the curve arrives at 1.
        return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ELASTIC_PERIOD);
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        float wave = MathF.Sin(((20f * t) - 11.125f) * ELASTIC_IN_OUT_PERIOD);
        // At t = 0.5 the wave is -1 and both powers are 1, so the two branches join at 0.5.
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * wave) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * wave / 2f) + 1f;
    }

    private static float OutBounce(float t)
    {
        // SLOPE is SPAN squared, so the first arc reaches 1 at t = 1 / 2.75. The later arcs are
        // the same parabola moved to their own low points, and the added heights bring their edges
        // back to 1: in the second, 0.5 / 2.75 from the middle gives 0.25 + 0.75.
        const float SLOPE = 7.5625f;
        const float SPAN = 2.75f;
        if (t < 1f / SPAN)
        {
            return SLOPE * t * t;
        }

        if (t < 2f / SPAN)
        {
            t -= 1.5f / SPAN;
            return (SLOPE * t * t) + 0.75f;
        }

        if (t < 2.5f / SPAN)
        {
            t -= 2.25f / SPAN;
            return (SLOPE * t * t) + 0.9375f;
        }

        t -= 2.625f / SPAN;
        return (SLOPE * t * t) + 0.984375f;
    }
}
