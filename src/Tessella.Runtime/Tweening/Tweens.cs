using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Tweening;

/// <summary>
/// Factories for tweens of the engine's objects and of any value with accessors, and killing by target.
/// Every factory's tween targets the animated component, reads its start value when it starts, and stops
/// silently when that component is destroyed.
/// </summary>
public static class Tweens
{
    private static readonly EngineLocal<Ease> s_defaultEase = new(static () => Ease.OutQuad);

    /// <summary>The ease of the current engine's new tweens (sequences and punches excepted, which are linear).</summary>
    public static Ease DefaultEase
    {
        get => s_defaultEase.Value;
        set => s_defaultEase.Value = value;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new ValueTween<float, FloatMath>(getter, setter, to, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new ValueTween<Vector2, Vector2Math>(getter, setter, to, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new ValueTween<Vector3, Vector3Math>(getter, setter, to, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new ValueTween<Color, ColorMath>(getter, setter, to, duration);

    /// <summary>World position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        new ValueTween<Vector3, Vector3Math>(() => transform.position, v => transform.position = v, to, duration, transform);

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        new ValueTween<Vector3, Vector3Math>(() => transform.localPosition, v => transform.localPosition = v, to, duration, transform);

    /// <summary>The local y alone.</summary>
    public static Tween MoveLocalY(Transform transform, float y, float duration) =>
        new ValueTween<float, FloatMath>(
            () => transform.localPosition.Y,
            v => transform.localPosition = transform.localPosition with { Y = v },
            y,
            duration,
            transform);

    public static Tween MoveAnchored(RectTransform rectTransform, Vector2 to, float duration) =>
        new ValueTween<Vector2, Vector2Math>(() => rectTransform.anchoredPosition, v => rectTransform.anchoredPosition = v, to, duration, rectTransform);

    /// <summary>Local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        new ValueTween<Vector3, Vector3Math>(() => transform.localScale, v => transform.localScale = v, to, duration, transform);

    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>World rotation, interpolating Euler angles (degrees) from the current ones, so turns past 180 degrees are kept.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerTo, float duration) =>
        new ValueTween<Vector3, Vector3Math>(() => transform.eulerAngles, v => transform.eulerAngles = v, eulerTo, duration, transform);

    /// <summary>Local rotation, as <see cref="Rotate"/>.</summary>
    public static Tween RotateLocal(Transform transform, Vector3 eulerTo, float duration) =>
        new ValueTween<Vector3, Vector3Math>(() => transform.localEulerAngles, v => transform.localEulerAngles = v, eulerTo, duration, transform);

    /// <summary>The alpha of the graphic's colour.</summary>
    public static Tween Fade(Graphic graphic, float alpha, float duration) =>
        new ValueTween<float, FloatMath>(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), alpha, duration, graphic);

    /// <summary>The graphic's renderer-level alpha, which multiplies its colour's alpha.</summary>
    public static Tween FadeRenderer(Graphic graphic, float alpha, float duration) =>
        new ValueTween<float, FloatMath>(() => graphic.RendererAlpha, v => graphic.RendererAlpha = v, alpha, duration, graphic);

    public static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        new ValueTween<float, FloatMath>(() => group.alpha, v => group.alpha = v, alpha, duration, group);

    public static Tween Colour(Graphic graphic, Color to, float duration) =>
        new ValueTween<Color, ColorMath>(() => graphic.color, v => graphic.color = v, to, duration, graphic);

    public static Tween Fill(Image image, float to, float duration) =>
        new ValueTween<float, FloatMath>(() => image.fillAmount, v => image.fillAmount = v, to, duration, image);

    /// <summary>Shakes the local scale by <paramref name="punch"/> and returns to it (see <see cref="PunchTween"/>).</summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(() => transform.localScale, v => transform.localScale = v, punch, duration, vibrato, elasticity, transform);

    /// <summary>Shakes the local position by <paramref name="punch"/> and returns to it.</summary>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(() => transform.localPosition, v => transform.localPosition = v, punch, duration, vibrato, elasticity, transform);

    /// <summary>Shakes the local Euler angles (degrees) by <paramref name="punch"/> and returns to them.</summary>
    public static Tween PunchRotation(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(() => transform.localEulerAngles, v => transform.localEulerAngles = v, punch, duration, vibrato, elasticity, transform);

    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills the running tweens and sequences whose target is <paramref name="target"/> (for an object, also
    /// those of its components), at their end when <paramref name="complete"/> is set. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    public static void KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);
}
