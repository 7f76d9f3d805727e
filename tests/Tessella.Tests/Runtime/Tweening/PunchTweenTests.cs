/*
 * Checks punch tweens, which swing a value away from its start and back again. One test runs them
 * on a GameObject through TestWorld's frames; the others sample PunchTween.Offset directly over
 * the progress from 0 to 1.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Tweening;

public class PunchTweenTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Punches_return_exactly_to_the_start()
    {
        var go = new GameObject("tile");
        go.transform.localPosition = new Vector3(1f, 2f, 0f);
        go.transform.localScale = new Vector3(0.46f);
        go.transform.localEulerAngles = new Vector3(0f, 0f, 30f);

        Tweens.PunchScale(go.transform, new Vector3(0.075f), 1f);
        Tweens.PunchPosition(go.transform, new Vector3(0f, 5f, 0f), 0.3f);
        Tweens.PunchRotation(go.transform, new Vector3(0f, 0f, 15f), 0.25f, vibrato: 4, elasticity: 0.5f);

        float largestScale = 0f;
        // The loop has to outlast the longest punch, 1 second, or the checks for the start values
        // would run mid-swing.
        for (int i = 0; i < 70; i++)
        {
            m_world.Frames(1);
            largestScale = MathF.Max(largestScale, go.transform.localScale.X);
        }

        // Requires 0.05 of the 0.075 punch to be seen, so a tween that never moved cannot pass.
        Assert.True(largestScale > 0.46f + 0.05f);
        Assert.Equal(new Vector3(1f, 2f, 0f), go.transform.localPosition);
        Assert.Equal(new Vector3(0.46f), go.transform.localScale);
        Assert.Equal(30f, go.transform.localEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Elasticity_scales_the_swings_back_past_the_start(float elasticity)
    {
        float outward = 0f;
        float back = 0f;
        for (int i = 1; i < 1000; i++)
        {
            float offset = PunchTween.Offset(i / 1000f, 10, elasticity);
            outward = MathF.Max(outward, offset);
            back = MathF.Min(back, offset);
        }

        Assert.InRange(outward, 0.9f, 1f);
        // The deepest swing back is about 0.85 at elasticity 1, 0.425 at 0.5 and none at 0,
        // compared to one decimal.
        Assert.Equal(elasticity * 0.85f, -back, 1);
    }

    [Fact]
    public void Vibrato_counts_the_swings()
    {
        int signChanges = 0;
        // Sampling leaves out both ends, where the value rests at its start and a sign of 0 would
        // count as a change. Six swings then cross the start five times.
        float previous = PunchTween.Offset(0.001f, 6, 1f);
        for (int i = 2; i < 1000; i++)
        {
            float offset = PunchTween.Offset(i / 1000f, 6, 1f);
            if (MathF.Sign(offset) != MathF.Sign(previous))
            {
                signChanges++;
            }

            previous = offset;
        }

        Assert.Equal(5, signChanges);
    }
}
