/*
 * Supplies the arithmetic for ValueTween, which subtracts start from end, scales that change by
 * the eased progress and adds it to the start, calling these static members through its TMath type
 * argument without an instance.
 */
using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Tweening;

/// <summary>The arithmetic a tweened value type needs: unclamped interpolation and repeated change.</summary>
public interface IValueMath<T>
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    /// <summary>
    /// The factor can exceed 1: Incremental looping passes the repetition index, so a tween from 1
    /// to 4 begins repetition 2 at 1 + 3 · 2 = 7.
    /// </summary>
    static abstract T Scale(T value, float factor);
}

public readonly struct FloatMath : IValueMath<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float value, float factor) => value * factor;
}

public readonly struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 value, float factor) => value * factor;
}

public readonly struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 value, float factor) => value * factor;
}

public readonly struct ColorMath : IValueMath<Color>
{
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    /// <summary>
    /// Differences are signed: a channel going from 1 to 0.25 yields -0.75, so clamping here would
    /// stop it falling.
    /// </summary>
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

    public static Color Scale(Color value, float factor) => new(value.r * factor, value.g * factor, value.b * factor, value.a * factor);
}
