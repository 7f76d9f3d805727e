/*
 * Checks the background gradient twice: first the colour function `ShadeAt` by itself, then the
 * triangles that `GradientGeometry.Build` makes from it. The constructor instantiates the real
 * prefab inside a `TestWorld`, so the expected stops, glow centre and radius written here have to
 * match that asset. Coordinates run from 0 to 1, with y counted down from the top, while the
 * rectangle's own y points up. The grid test takes `ShadeAt` as its reference, so it relies on the
 * shade test for the colours themselves.
 */
using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Rendering;

/// <summary>The game's screen background (UI/Common/Background): three stops top to bottom and a faint round glow.</summary>
public sealed class GradientGeometryTests : IDisposable
{
    private static readonly Rect Screen = new(-360f, -640f, 720f, 1280f);
    private static readonly Color Top = Rgb(0x2A, 0x35, 0x62);
    private static readonly Color Middle = Rgb(0x35, 0x5C, 0x8C);
    private static readonly Color Bottom = Rgb(0x4E, 0x8A, 0xA8);

    private readonly TestWorld m_world = new("UI");
    private readonly Gradient m_gradient;

    /// <summary>
    /// The world is made by a field initialiser, so it exists before this body loads and
    /// instantiates the prefab.
    /// </summary>
    public GradientGeometryTests() =>
        m_gradient = GameObject.Instantiate(Resources.Load<GameObject>("UI/Common/Background")!).GetComponent<Gradient>()!;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Glow distances are measured in widths, so y offsets are scaled by 1280/720. At (0, 0) the
    /// distance is sqrt(0.25 + 0.747²), about 0.9, which is past the 0.75 radius and leaves the
    /// plain top colour. The row with y = 2 shows that positions below the last stop hold its
    /// colour.
    /// </summary>
    public static TheoryData<float, float, Color> Shades => new()
    {
        { 0f, 0f, Top },
        // The middle stop at the left edge, which the glow still reaches (0.55 of the width from its centre).
        { 0f, 0.55f, Over(Middle, 34f / 255f * (1f - (MathF.Sqrt(0.25f + MathF.Pow(0.13f * 1280f / 720f, 2f)) / 0.75f))) },
        { 0f, 1f, Bottom },
        { 0.5f, 2f, Bottom },
        // The glow's centre: the stops' colour there, a white of alpha 34 over it.
        { 0.5f, 0.42f, Over(Color.LerpUnclamped(Top, Middle, 0.42f / 0.55f), 34f / 255f) },
        // Half way out to the glow's radius (0.75 of the width) it is half as strong.
        { 0.5f + 0.375f, 0.42f, Over(Color.LerpUnclamped(Top, Middle, 0.42f / 0.55f), 17f / 255f) },
    };

    [Theory]
    [MemberData(nameof(Shades))]
    public void The_shade_follows_the_stops_down_and_the_glow_fades_out_to_its_radius(float x, float y, Color expected)
    {
        Color shade = m_gradient.ShadeAt(x, y, Screen.width / Screen.height);

        Assert.Equal((expected.r, expected.g, expected.b, 1f), (Round(shade.r), Round(shade.g), Round(shade.b), shade.a), new ShadeComparer());
    }

    [Fact]
    public void The_rectangle_is_covered_by_a_grid_whose_corners_carry_the_shade_there()
    {
        var triangles = new List<(GeometryVertex A, GeometryVertex B, GeometryVertex C)>();
        var sink = new Recorder(triangles);

        GradientGeometry.Build(m_gradient, Screen, sink);

        // Two triangles for each grid cell.
        Assert.Equal(2 * GradientGeometry.COLUMNS * GradientGeometry.ROWS, triangles.Count);
        // Absolute areas make the sum independent of winding. Together with the corner check
        // below, a total of 720 × 1280 = 921600 shows that the cells fill the rectangle.
        float area = triangles.Sum(t => MathF.Abs(Cross(t.B.Position - t.A.Position, t.C.Position - t.A.Position)) / 2f);
        Assert.Equal(Screen.width * Screen.height, area, 0.5f);
        foreach (GeometryVertex corner in triangles.SelectMany(t => new[] { t.A, t.B, t.C }))
        {
            float x = (corner.Position.X - Screen.x) / Screen.width;
            // Flips y: the top edge, at 640, becomes 0 and the bottom edge, at -640, becomes 1.
            float y = (Screen.yMax - corner.Position.Y) / Screen.height;
            Assert.Equal(m_gradient.ShadeAt(x, y, Screen.width / Screen.height), corner.Tint);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Lays white over an opaque colour: alpha 0 leaves it as it is, alpha 1 gives white.
    /// </summary>
    private static Color Over(Color under, float alpha) =>
        new(under.r + ((1f - under.r) * alpha), under.g + ((1f - under.g) * alpha), under.b + ((1f - under.b) * alpha));

    private static float Round(float value) => MathF.Round(value, 4);

    private sealed class ShadeComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && MathF.Abs(x.Item3 - y.Item3) < 1e-3f && MathF.Abs(x.Item4 - y.Item4) < 1e-3f;

        /// <summary>
        /// Values within a tolerance cannot be hashed consistently, so a constant keeps equal items
        /// on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    private sealed class Recorder(List<(GeometryVertex A, GeometryVertex B, GeometryVertex C)> triangles) : IGeometrySink
    {
        public void AddTriangle(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c) => triangles.Add((a, b, c));
    }
}
