/*
 * Checks the triangles that `ImageGeometry.Build` emits for simple, sliced and filled images. Each
 * test passes its settings to the local `Build`, which creates an `Image`, sets its properties and
 * collects the triangles in a `Recorder`. The tests then compare the recorder's distinct edge
 * coordinates, total area or centroid, so they do not depend on triangle order or winding.
 */
using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Runtime.Rendering;

public sealed class ImageGeometryTests
{
    private static readonly Rect Box = new(-50f, -30f, 100f, 60f);

    /// <summary>
    /// The engine has to exist before `Build` creates its game object.
    /// </summary>
    public ImageGeometryTests() => Engine.Create();

    /// <summary>
    /// At 2 pixels per unit the border of 10 and 8 pixels becomes 5 and 4 units, which puts the
    /// inner edges at ±45 and ±26. Three by three cells of two triangles make 18.
    /// </summary>
    [Fact]
    public void Sliced_images_keep_their_border_in_units_and_stretch_the_centre()
    {
        var sprite = new Sprite("panel", "panel.png", 40, 40) { border = new Vector4(10, 8, 10, 8), pixelsPerUnit = 2f };

        Recorder geometry = Build(ImageType.Sliced, sprite, Box);

        Assert.Equal(18, geometry.Triangles.Count);
        Assert.Equal([-50f, -45f, 45f, 50f], geometry.Xs());
        Assert.Equal([-30f, -26f, 26f, 30f], geometry.Ys());
        // The texture coordinate still comes from the border in pixels: 10/40 across, and 1 - 8/40
        // = 0.8 because v runs downwards from the top.
        GeometryVertex corner = geometry.Vertices.First(v => v.Position == new Vector2(-45f, -26f));
        Assert.Equal(new Vector2(10f / 40f, 1f - (8f / 40f)), corner.Uv);
    }

    /// <summary>
    /// Borders of 12 and 4 need 16 units but have 8, so both are halved to 6 and 2. The inner edges
    /// then meet at x = 6 and the centre has no width, which leaves three distinct values.
    /// </summary>
    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_in_proportion()
    {
        var sprite = new Sprite("panel", "panel.png", 40, 40) { border = new Vector4(12, 0, 4, 0), pixelsPerUnit = 1f };

        Recorder geometry = Build(ImageType.Sliced, sprite, new Rect(0f, 0f, 8f, 20f));

        Assert.Equal([0f, 6f, 8f], geometry.Xs());
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the opposite one. A quarter of the 100 wide
    /// box is 25 units, hence -50 to -25 or 25 to 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -25f, -30f, 30f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, 50f, -30f, 30f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, 50f, -30f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50f, 50f, 0f, 30f)]
    public void Linear_fills_cover_their_part_from_the_origin_with_matching_texture(FillMethod method, int origin, float amount, float left, float right, float bottom, float top)
    {
        Recorder geometry = Build(ImageType.Filled, Sprite(), Box, method, origin, amount);

        Assert.Equal([left, right], geometry.Xs());
        Assert.Equal([bottom, top], geometry.Ys());
        // The coordinates are those of the full box at the same position, so a partial fill crops
        // the texture and does not squeeze it.
        Assert.All(geometry.Vertices, v => Assert.Equal(UvBox.Whole.At(Box, v.Position), v.Uv));
    }

    /// <summary>
    /// The amounts are multiples of an eighth, where the sweep ends on an axis or at a corner of
    /// the box. At 0.125 the area has to be 750 of 6000, half of a 50 by 30 quadrant, so the
    /// sweep's edge runs to the corner and not at a true 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fills_cover_their_share_of_the_area(float amount)
    {
        Recorder geometry = Build(ImageType.Filled, Sprite(), Box, FillMethod.Radial360, 0, amount);

        Assert.Equal(amount * Box.width * Box.height, geometry.Area(), 1);
    }

    /// <summary>
    /// The origins 0, 2 and 3 are the middle of the bottom, top and left edges. Clockwise from the
    /// bottom leads into the lower left quadrant.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1f, -1f)]
    [InlineData(0, false, 1f, -1f)]
    [InlineData(2, true, 1f, 1f)]
    [InlineData(3, true, -1f, 1f)]
    public void A_quarter_radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, float quadrantX, float quadrantY)
    {
        Recorder geometry = Build(ImageType.Filled, Sprite(), Box, FillMethod.Radial360, origin, 0.25f, clockwise);

        // The box is centred on zero, so the signs of the centroid name the quadrant that is
        // covered.
        Vector2 centroid = geometry.Centroid();
        Assert.Equal(MathF.Sign(quadrantX), MathF.Sign(centroid.X));
        Assert.Equal(MathF.Sign(quadrantY), MathF.Sign(centroid.Y));
    }

    /// <summary>
    /// A square sprite in a 100 by 60 box is limited by the height, giving 60 by 60 around the
    /// centre.
    /// </summary>
    [Fact]
    public void Preserve_aspect_centres_the_sprite_at_its_own_proportions()
    {
        Recorder geometry = Build(ImageType.Simple, Sprite(), Box, preserveAspect: true);

        Assert.Equal([-30f, 30f], geometry.Xs());
        Assert.Equal([-30f, 30f], geometry.Ys());
    }

    private static Sprite Sprite() => new("square", "square.png", 64, 64);

    private static Recorder Build(ImageType type, Sprite sprite, Rect rect, FillMethod method = FillMethod.Horizontal, int origin = 0,
        float amount = 1f, bool clockwise = true, bool preserveAspect = false)
    {
        Image image = new GameObject("image", useRectTransform: true).AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.fillClockwise = clockwise;
        image.preserveAspect = preserveAspect;
        var recorder = new Recorder();
        ImageGeometry.Build(image, rect, recorder);
        return recorder;
    }

    private sealed class Recorder : IGeometrySink
    {
        public List<(GeometryVertex A, GeometryVertex B, GeometryVertex C)> Triangles { get; } = [];

        public IEnumerable<GeometryVertex> Vertices => Triangles.SelectMany(t => new[] { t.A, t.B, t.C });

        public void AddTriangle(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c) => Triangles.Add((a, b, c));

        /// <summary>
        /// Rounding comes before `Distinct`, so float noise cannot split one edge into two values.
        /// </summary>
        public float[] Xs() => Vertices.Select(v => MathF.Round(v.Position.X, 3)).Distinct().Order().ToArray();

        public float[] Ys() => Vertices.Select(v => MathF.Round(v.Position.Y, 3)).Distinct().Order().ToArray();

        public float Area() => Triangles.Sum(t => TriangleArea(t.A.Position, t.B.Position, t.C.Position));

        /// <summary>
        /// Weights each triangle's centre by its area, so the way a shape is cut up does not
        /// matter. It needs a total area above zero, as the sum is divided by it.
        /// </summary>
        public Vector2 Centroid()
        {
            Vector2 sum = Vector2.Zero;
            foreach (var (a, b, c) in Triangles)
            {
                sum += (a.Position + b.Position + c.Position) / 3f * TriangleArea(a.Position, b.Position, c.Position);
            }

            return sum / Area();
        }

        /// <summary>
        /// Half the absolute cross product. Overlapping triangles count twice, so `Area` also shows
        /// up double coverage.
        /// </summary>
        private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
    }
}
