/*
 * Checks how a vertical ScrollRect moves its content under drags, release and direct positioning.
 * The constructor puts 900 units of content in a 300-unit viewport, leaving 600 to scroll, and
 * runs a frame before each test. The scene starts clamped and without inertia, and tests switch on
 * the behaviour they need. Content y grows from 0 at the top to 600 at the bottom, while the
 * normalized position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Runtime.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiTestScene m_scene = new();
    private readonly ScrollRect m_scroll;
    private readonly RectTransform m_content;

    public ScrollRectTests()
    {
        m_scroll = m_scene.AddVerticalScrollView(new Vector2(300f, 300f), contentHeight: 900f);
        m_content = m_scroll.content!;
        m_scene.World.Frames(1);
    }

    public void Dispose() => m_scene.Dispose();

    [Theory]
    [InlineData(200f, 200f, 2f / 3f)]
    [InlineData(1000f, 600f, 0f)]
    [InlineData(-150f, 0f, 1f)]
    public void Clamped_content_stops_at_the_ends(float dragUp, float contentY, float normalized)
    {
        // The 30 units of sideways movement must leave x at 0, as horizontal scrolling is off.
        // Dragging up 200 gives 1 - 200 / 600 = 2/3.
        m_scene.Drag(new Vector2(0f, -100f), new Vector2(30f, -100f + dragUp), steps: 5);

        Assert.Equal(contentY, m_content.anchoredPosition.Y, 2);
        Assert.Equal(0f, m_content.anchoredPosition.X);
        Assert.Equal(normalized, m_scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_end_and_springs_back()
    {
        m_scroll.movementType = MovementType.Elastic;

        Input.QueuePointerDown(UiTestScene.ToScreen(new Vector2(0f, 0f)));
        m_scene.World.Frames(1);
        Input.QueuePointerMove(UiTestScene.ToScreen(new Vector2(0f, -100f)));
        m_scene.World.Frames(1);
        float stretched = m_content.anchoredPosition.Y;
        // The pointer went 100 units down from the top end, and the content must follow by less
        // than that.
        Assert.InRange(stretched, -99f, -1f);

        Input.QueuePointerUp(UiTestScene.ToScreen(new Vector2(0f, -100f)));
        for (int i = 0; i < 60; i++)
        {
            m_scene.World.Frames(1);
        }

        Assert.Equal(0f, m_content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Inertia_carries_the_content_on_after_release_within_the_bounds()
    {
        m_scroll.inertia = true;
        var reported = new List<Vector2>();
        m_scroll.onValueChanged.AddListener(reported.Add);

        m_scene.Drag(new Vector2(0f, -100f), new Vector2(0f, 0f), steps: 4);
        float released = m_content.anchoredPosition.Y;
        m_scene.World.Frames(1);
        // No pointer is down any more, so this movement comes from inertia alone.
        Assert.True(m_content.anchoredPosition.Y > released);
        for (int i = 0; i < 300; i++)
        {
            m_scene.World.Frames(1);
        }

        // Exact zero: the velocity must come to a full stop, not just fade.
        Assert.Equal(Vector2.Zero, m_scroll.velocity);
        Assert.InRange(m_content.anchoredPosition.Y, released, 600f);
        Assert.NotEmpty(reported);
        Assert.Equal(m_scroll.normalizedPosition.Y, reported[^1].Y, 4);
    }

    [Fact]
    public void Normalized_position_moves_the_content()
    {
        m_scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, m_content.anchoredPosition.Y, 2);

        // The 0.3 for x is ignored because horizontal scrolling is off; y = 0 means the bottom, at
        // 600.
        m_scroll.normalizedPosition = new Vector2(0.3f, 0f);
        Assert.Equal(600f, m_content.anchoredPosition.Y, 2);
        Assert.Equal(0f, m_scroll.horizontalNormalizedPosition);
    }
}
