/*
 * Runs the alpha, position, rotation, scale and transform tweeners against real game objects and
 * checks where each one reads its start value and writes its result. A test builds an object in a
 * TestWorld, starts a tweener through a static Begin, an instance call such as MoveTo, or Sample,
 * and then advances the world's clock by hand. Checks made before the clock moves cover what the
 * starting call does by itself, and later ones compare a halfway point and the end. Halfway checks
 * leave room for a frame, while end checks run a little past the duration so that the final value
 * is exact or nearly so.
 */
using System.Numerics;
using Corvel.Tween;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tween;

public class TweenerSubclassTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no object or clock time
    /// carries over from one to the next.
    /// </summary>
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Begin_reuses_the_group_zero_tweener_and_restarts_it_once()
    {
        var go = new GameObject("panel", useRectTransform: true);
        go.AddComponent<CanvasGroup>();
        var grouped = go.AddComponent<AlphaTweener>();
        // Group 1 takes this tweener out of the running: Begin must add a second one rather than
        // restart this one.
        grouped.m_tweenGroup = 1;

        AlphaTweener? added = AlphaTweener.Begin(go, 2f, 0f, 0.1f);
        Assert.NotNull(added);
        Assert.NotSame(grouped, added);

        // These three values are set away from a fresh state to show what a restart resets. The
        // factor goes back to 0 and the loop style to Once, but the ease type stays EaseOut.
        added.m_loopStyle = Tweener.LoopStyle.PingPong;
        added.m_easeType = Tweener.Type.EaseOut;
        added.TweenFactor = 0.7f;
        AlphaTweener? reused = Tweener.Begin<AlphaTweener>(go, 0.5f, 0.25f);

        Assert.NotNull(reused);
        Assert.Same(added, reused);
        Assert.Equal(2, go.GetComponents<AlphaTweener>().Length);
        Assert.Equal((0f, 0.5f, 0.25f, Tweener.LoopStyle.Once, Tweener.Type.EaseOut), (reused.TweenFactor, reused.m_duration, reused.m_delay, reused.m_loopStyle, reused.m_easeType));
        // The rate is one over the duration, so 1 / 0.5 s gives 2 per second.
        Assert.Equal(2f, reused.AmountPerDelta);
        Assert.True(reused.enabled);
    }

    [Fact]
    public void Begin_on_a_missing_object_logs_and_returns_nothing()
    {
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);

        // The destroyed object still has its name, which the log message needs. Callers of Begin
        // have to expect null.
        Assert.Null(ScaleTweener.Begin(go, 1f, Vector3.One));
        Assert.True(m_world.Log.Contains("Unable to add ScaleTweener to gone"));
    }

    [Fact]
    public void Begin_without_duration_shows_the_end_at_once()
    {
        var go = new GameObject("panel", useRectTransform: true);
        var image = go.AddComponent<Image>();
        int finishes = 0;

        // With no duration the end value is written inside Begin and the tweener is left off. The
        // listener is added only after that, so it must still have counted nothing half a second
        // later.
        AlphaTweener? tweener = AlphaTweener.Begin(go, 0f, 0.25f);
        tweener!.AddOnFinished(() => finishes++);
        Assert.Equal(0.25f, image.color.a);
        Assert.False(tweener.enabled);

        m_world.Seconds(0.5f);
        Assert.Equal(0, finishes);
    }

    [Theory]
    [InlineData(true, true, true, "group")]
    [InlineData(false, true, false, "image")]
    [InlineData(false, false, true, "text")]
    [InlineData(false, false, false, "none")]
    public void Alpha_targets_the_group_then_the_image_then_the_text(bool hasGroup, bool hasImage, bool hasText, string expected)
    {
        var go = new GameObject("panel", useRectTransform: true);
        CanvasGroup? group = hasGroup ? go.AddComponent<CanvasGroup>() : null;
        Image? image = hasImage ? go.AddComponent<Image>() : null;
        Text? text = hasText ? go.AddComponent<Text>() : null;
        var tweener = go.AddComponent<AlphaTweener>();

        // Reads fall back to 1 when there is nothing to fade, and the write below is then dropped,
        // which is why the last row still reads 1.
        Assert.Equal(1f, tweener.Value);
        tweener.Value = 0.5f;

        // A missing component yields null, and null == 0.5f is false, so the chain moves on to the
        // next candidate.
        string changed = group?.alpha == 0.5f ? "group" : image?.color.a == 0.5f ? "image" : text?.color.a == 0.5f ? "text" : "none";
        Assert.Equal(expected, changed);
        Assert.Equal(expected == "none" ? 1f : 0.5f, tweener.Value);
    }

    [Fact]
    public void Position_moves_a_ui_rectangle_by_its_anchored_position_or_the_world_position()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100f, 0f, 0f);
        var child = new GameObject("child", useRectTransform: true);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        var rect = (RectTransform)child.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;

        // Without worldSpace a rectangle is moved by its anchored position, so the parent's offset
        // of 100 does not enter into the end value.
        PositionTweener.Begin(child, 1f, new Vector3(10f, 20f, 0f));
        m_world.Seconds(1.1f);
        Assert.Equal(new Vector2(10f, 20f), rect.anchoredPosition);

        PositionTweener.Begin(child, 1f, new Vector3(0f, 50f, 0f), worldSpace: true);
        // Halfway from (110, 20) give or take the frame in which the restart begins.
        m_world.Seconds(0.5f);
        // The way from 110 to 0 in one second passes 55 at the half, and two units either side are
        // about 0.018 s of movement.
        Assert.InRange(child.transform.position.X, 53f, 57f);
        m_world.Seconds(0.6f);
        Assert.Equal(new Vector3(0f, 50f, 0f), child.transform.position);
    }

    [Fact]
    public void Move_to_starts_from_the_current_position_without_a_jump()
    {
        var go = new GameObject("box", useRectTransform: true);
        var rect = (RectTransform)go.transform;
        rect.anchoredPosition = new Vector2(5f, 5f);
        var tweener = go.AddComponent<PositionTweener>();

        // The start has to be taken from the rectangle as it stands. Starting from any other
        // stored value would show as a jump at the check below, before a frame has run.
        tweener.MoveTo(new Vector3(15f, 5f, 0f), 1f);
        Assert.Equal(new Vector2(5f, 5f), rect.anchoredPosition);
        Assert.True(tweener.enabled);

        m_world.Seconds(0.5f);
        Assert.Equal(10f, rect.anchoredPosition.X, 0);
    }

    [Theory]
    [InlineData(false, 135f)]
    [InlineData(true, 315f)]
    public void Rotation_goes_angle_by_angle_or_along_the_shortest_arc(bool quaternionLerp, float halfway)
    {
        var go = new GameObject("star");
        var tweener = go.AddComponent<RotationTweener>();
        tweener.m_isQuaternionLerp = quaternionLerp;
        tweener.m_toEulerAngle = new Vector3(0f, 0f, 270f);

        tweener.Sample(0.5f, false);
        Assert.Equal(halfway, go.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Rotate_to_plays_from_the_current_rotation()
    {
        var go = new GameObject("star");
        go.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var tweener = go.AddComponent<RotationTweener>();

        // Without a duration the call leaves the tweener off, yet it has already stored the
        // current 90 degrees as the start.
        tweener.RotateToZ(180f);
        Assert.False(tweener.enabled);
        Assert.Equal(new Vector3(0f, 0f, 90f), tweener.m_fromEulerAngle);

        tweener.RotateTo(MathUtil.Euler(0f, 0f, 180f), 1f);
        Assert.True(tweener.enabled);
        m_world.Seconds(0.5f);
        // Halfway from 90 to 180 is 135, compared after rounding to whole degrees.
        Assert.Equal(135f, go.transform.localEulerAngles.Z, 0);
    }

    [Fact]
    public void Scale_begins_from_the_current_scale()
    {
        var go = new GameObject("tile");
        go.transform.localScale = new Vector3(3f);
        ScaleTweener.Begin(go, 1f, Vector3.One);
        m_world.Seconds(0.5f);
        // Halfway from 3 to 1, to one decimal place.
        Assert.Equal(2f, go.transform.localScale.X, 1);
        m_world.Seconds(0.6f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Transform_tweener_takes_the_targets_pose_and_can_adopt_it()
    {
        var target = new GameObject("slot");
        target.transform.position = new Vector3(10f, 0f, 0f);
        target.transform.rotation = MathUtil.Euler(0f, 0f, 90f);
        target.transform.localScale = new Vector3(2f);
        var go = new GameObject("piece");
        var tweener = go.AddComponent<TransformTweener>();
        tweener.m_parentWhenFinished = true;
        int finishes = 0;
        tweener.AddOnFinished(() => finishes++);

        tweener.TransformTo(target.transform, 1f);
        // Halfway, give or take the first frame, in which the start hook advances too.
        m_world.Seconds(0.5f);
        // The range stands for factors 0.48 to 0.54 of a 10 unit move, and the angle below for
        // much the same share of 90 degrees.
        Assert.InRange(go.transform.position.X, 4.8f, 5.4f);
        Assert.InRange(go.transform.eulerAngles.Z, 43f, 48f);
        Assert.Null(go.transform.parent);

        m_world.Seconds(0.6f);
        Assert.Equal(1, finishes);
        Assert.Same(target.transform, go.transform.parent);
        Assert.Equal(10f, go.transform.position.X, 3);
        // Adoption must keep the world pose. The parent is itself scaled by 2, so a local scale
        // left at 2 would come out as 4 here.
        Assert.Equal(2f, go.transform.lossyScale.X, 3);
    }
}
