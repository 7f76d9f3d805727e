/*
 * Changes one thing in a small scene and checks which rectangles FrameDamage reports. Compare runs
 * a frame, collects the draw commands into m_list and lets m_damage set them against those of its
 * previous comparison, so every call also becomes the baseline for the next. The constructor makes
 * the first comparison, leaving the tests to see their own change alone. BoundsOf refills the same
 * list to find an image's rectangle but makes no comparison.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Tests.Runtime.UI;

namespace Tessella.Tests.Runtime.Rendering;

/// <summary>
/// A frame's damage is where something changed and nowhere else: of two images side by side and one overlapping the
/// first, changed one way at a time, the changed image damages exactly its old and new rectangles.
/// </summary>
public sealed class FrameDamageTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_list = new();
    private readonly FrameDamage m_damage = new();
    private readonly Image m_left;
    private readonly Image m_right;
    private readonly Image m_over;

    public FrameDamageTests()
    {
        // Left and Over are 100 wide and 50 apart, so they share half their width. Right begins
        // 250 units beyond the far edge of Over and touches neither.
        m_left = UiTestScene.AddImage(m_scene.Root, "Left", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        m_right = UiTestScene.AddImage(m_scene.Root, "Right", new Vector2(200f, 0f), new Vector2(100f, 100f));
        m_over = UiTestScene.AddImage(m_scene.Root, "Over", new Vector2(-150f, 0f), new Vector2(100f, 100f));
        Compare();
    }

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void The_first_comparison_and_one_asked_whole_are_whole_and_a_still_frame_damages_nothing()
    {
        var fresh = new FrameDamage();
        m_renderer.Collect(m_list);
        // There is no earlier frame to compare with, so the result is whole although it was not
        // asked for.
        fresh.Compare(m_list, whole: false);
        Assert.True(fresh.Whole);

        Assert.False(Compare().Whole);
        Assert.Empty(m_damage.Regions);
        Assert.True(Compare(whole: true).Whole);
        // One entry for each of the three images drawn, even when the comparison is whole.
        Assert.Equal(3, m_damage.Bounds.Length);
    }

    [Theory]
    [InlineData("recoloured", new[] { "Right" })]
    [InlineData("moved", new[] { "Right", "Right moved" })]
    [InlineData("switched off", new[] { "Right" })]
    [InlineData("filled in part", new[] { "Right" })]
    // Drawn now before the images it used to follow, which are damaged: the overlap is painted in the new order.
    [InlineData("drawn first", new[] { "Left", "Right" })]
    public void A_change_damages_the_image_where_it_was_and_where_it_is_alone(string change, string[] damaged)
    {
        // The rectangles are taken before the change: afterwards a moved image is elsewhere, and
        // for one switched off BoundsOf would throw.
        Rect left = BoundsOf(m_left);
        Rect right = BoundsOf(m_right);
        Rect over = BoundsOf(m_over);
        switch (change)
        {
            case "recoloured":
                m_right.color = Color.black;
                break;
            case "moved":
                m_right.rectTransform.anchoredPosition += new Vector2(0f, 50f);
                break;
            case "switched off":
                m_right.enabled = false;
                break;
            case "filled in part":
                m_right.type = ImageType.Filled;
                break;
            case "drawn first":
                // Siblings are drawn in order, so this puts Over behind Left and Right without
                // moving it.
                m_over.transform.SetAsFirstSibling();
                break;
        }

        Compare();

        // Regions are in world units and the move was 50 canvas units, hence the scale.
        var expected = new Dictionary<string, Rect> { ["Left"] = left, ["Right"] = right, ["Over"] = over, ["Right moved"] = right with { y = right.y + (50f * Scale) } };
        // Both sides are sorted because the order in which regions are reported does not matter.
        Assert.Equal(damaged.Select(name => expected[name]).Order(RectOrder.Instance), m_damage.Regions.Order(RectOrder.Instance));
    }

    [Fact]
    public void A_particle_emitter_damages_its_particles_where_they_were_and_where_they_are()
    {
        ParticleEmitter emitter = UiTestScene.AddRect(m_scene.Root, "Sparks", new Vector2(0f, 300f), new Vector2(10f, 10f)).gameObject.AddComponent<ParticleEmitter>();
        emitter.Emit(5);
        m_scene.World.Frames(1);
        Compare();
        // Nothing of the emitter was drawn at the previous comparison, so there is no old place to
        // report, and its five particles together make a single region.
        Rect before = m_damage.Regions.Single();

        m_scene.World.Frames(1);
        Compare();

        Assert.Contains(before, m_damage.Regions);
        // One region for where the particles were and one for where they are now; the images
        // standing still add none.
        Assert.Equal(2, m_damage.Regions.Count);
        Assert.DoesNotContain(m_damage.Regions, region => DrawBounds.Overlap(region, BoundsOf(m_right)));
    }

    /// <summary>World units per canvas unit.</summary>
    private float Scale => m_right.transform.lossyScale.Y;

    /// <summary>
    /// The frame must run before the commands are collected, so that changes made since the last
    /// call have reached the layout and the drawing.
    /// </summary>
    private FrameDamage Compare(bool whole = false)
    {
        m_scene.World.Frames(1);
        m_renderer.Collect(m_list);
        m_damage.Compare(m_list, whole);
        return m_damage;
    }

    /// <summary>
    /// Returns the bounds of the first command that draws the image, as things stand now and
    /// without running a frame. An image that draws nothing has no command, which is an error in
    /// the test and throws.
    /// </summary>
    private Rect BoundsOf(Image image)
    {
        m_renderer.Collect(m_list);
        foreach (DrawCommand command in m_list.Commands.ToArray())
        {
            if (command.Graphic == image)
            {
                return DrawBounds.Of(command);
            }
        }

        throw new InvalidOperationException($"{image.name} is not drawn.");
    }

    private sealed class RectOrder : IComparer<Rect>
    {
        public static readonly RectOrder Instance = new();

        /// <summary>
        /// Tuples compare field by field: x decides first, then y, width and height. Rectangles tie
        /// only when all four are equal, so equal sets sort into equal sequences.
        /// </summary>
        public int Compare(Rect a, Rect b) => (a.x, a.y, a.width, a.height).CompareTo((b.x, b.y, b.width, b.height));
    }
}
