/*
 * Checks EaseCurves.Evaluate directly, with no engine or frame loop. One theory walks the whole
 * Ease enum but pins only the values at 0 and 1. The others pin points in between, and Peak scans
 * a curve to find how far it rises above its end value.
 */
using Tessella.Runtime.Tweening;

namespace Tessella.Tests.Runtime.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added Ease must also meet the end-point
    /// rule without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// OutBounce at 0.5 is 7.5625 x (0.5 - 1.5 / 2.75)² + 0.75 = 0.765625, and InBounce mirrors it:
    /// 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Curves_have_their_standard_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Fact]
    public void Out_back_matches_the_cubic_with_the_standard_overshoot()
    {
        const float S = 1.70158f;
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            float u = t - 1f;
            Assert.Equal(1f + ((S + 1f) * u * u * u) + (S * u * u), EaseCurves.Evaluate(Ease.OutBack, t), 5);
        }
    }

    [Fact]
    public void Back_curves_overshoot_by_their_standard_amounts()
    {
        float outPeak = Peak(Ease.OutBack);
        Assert.InRange(outPeak, 1.099f, 1.101f);

        // In-out uses 1.70158 x 1.525, which gives its halves the same 10 % overshoot.
        Assert.InRange(Peak(Ease.InOutBack), 1.099f, 1.101f);
        // With s = 2.59491, the first half at t = 0.25 gives 0.5² x (3.59491 x 0.5 - 2.59491) / 2
        // = -0.09968.
        Assert.Equal(-0.09968f, EaseCurves.Evaluate(Ease.InOutBack, 0.25f), 4);
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.3f) < 0f);
    }

    [Fact]
    public void Elastic_curves_ring_past_their_ends()
    {
        Assert.True(Peak(Ease.OutElastic) > 1.3f);
        Assert.True(EaseCurves.Evaluate(Ease.InElastic, 0.85f) < -0.3f);
    }

    /// <summary>
    /// Takes the highest of 1001 evenly spaced samples, both ends included.
    /// </summary>
    private static float Peak(Ease ease)
    {
        float peak = float.MinValue;
        for (int i = 0; i <= 1000; i++)
        {
            peak = MathF.Max(peak, EaseCurves.Evaluate(ease, i / 1000f));
        }

        return peak;
    }
}
