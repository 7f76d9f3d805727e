/*
 * Measures how far apart colours look to viewers with different colour vision. Simulate turns sRGB
 * into linear light, applies the matrix for the chosen kind and converts back; ClosestPair runs it
 * on both colours of each pair and compares them with Distance, which works in Lab space. It holds
 * no state beyond the constant matrices.
 */
using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>Simulated colour-vision deficiencies (full-severity dichromacy) and CIE76 colour distance.</summary>
internal static class ColorVision
{
    public enum Kind
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>
    /// Each matrix is stored row by row, one row for each of the red, green and blue results. Each
    /// row sums to 1 within rounding, so greys stay grey; keep that when changing a value.
    /// </summary>
    private static readonly Dictionary<Kind, float[]> MATRICES = new()
    {
        [Kind.Normal] = [1, 0, 0, 0, 1, 0, 0, 0, 1],
        [Kind.Protanopia] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [Kind.Deuteranopia] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [Kind.Tritanopia] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    /// <summary>
    /// The matrices apply to linear light, hence the conversions on both sides. A result can leave
    /// the range: pure red under protanopia gives a blue of -0.0039, which ToSrgb clamps to 0.
    /// </summary>
    public static SKColor Simulate(SKColor color, Kind kind)
    {
        float[] m = MATRICES[kind];
        float r = ToLinear(color.Red), g = ToLinear(color.Green), b = ToLinear(color.Blue);
        return new SKColor(
            ToSrgb(m[0] * r + m[1] * g + m[2] * b),
            ToSrgb(m[3] * r + m[4] * g + m[5] * b),
            ToSrgb(m[6] * r + m[7] * g + m[8] * b),
            color.Alpha);
    }

    /// <summary>The closest pair of colours as seen by <paramref name="kind"/>, with their distance.</summary>
    public static (int First, int Second, float Distance) ClosestPair(IReadOnlyList<SKColor> colors, Kind kind)
    {
        // With fewer than two colours this start value is returned as it is: indices of -1 and the
        // largest float. On a tie the earlier pair stays.
        var result = (First: -1, Second: -1, Distance: float.MaxValue);
        for (int i = 0; i < colors.Count; i++)
        {
            for (int j = i + 1; j < colors.Count; j++)
            {
                float distance = Distance(Simulate(colors[i], kind), Simulate(colors[j], kind));
                if (distance < result.Distance)
                {
                    result = (i, j, distance);
                }
            }
        }

        return result;
    }

    public static float Distance(SKColor p, SKColor q)
    {
        (float l1, float a1, float b1) = ToLab(p);
        (float l2, float a2, float b2) = ToLab(q);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    public static float Lightness(SKColor color) => ToLab(color).L;

    /// <summary>
    /// The divisors scale x and z so that white comes out near 1 on all three axes, which gives a
    /// lightness of 100 and a and b close to 0.
    /// </summary>
    private static (float L, float A, float B) ToLab(SKColor color)
    {
        float r = ToLinear(color.Red), g = ToLinear(color.Green), b = ToLinear(color.Blue);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = LabCurve(x), fy = LabCurve(y), fz = LabCurve(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>
    /// The straight piece replaces the cube root near zero, where that grows too steep. Both give
    /// about 0.2069 at the threshold, so the curve has no jump, and t = 0 leads to a lightness of
    /// 0.
    /// </summary>
    private static float LabCurve(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    private static float ToLinear(byte channel)
    {
        float c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte ToSrgb(float linear)
    {
        // The clamp must come before the cast, since a value outside 0 to 255 would not survive as
        // a byte.
        float c = Math.Clamp(linear, 0f, 1f);
        float s = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
