/*
 * Builds a chain of three rectangles, reads the size of the lowest one, changes something higher
 * up, and reads it again. A size is the parent's size times the anchor span, plus sizeDelta, so a
 * change to the parent or child must carry down to the grandchild.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Core;

/// <summary>Rectangle sizes are cached; every change that can move them must be seen by the whole subtree.</summary>
public sealed class RectTransformSizeTests : IDisposable
{
    private readonly TestWorld m_world = new();
    private readonly RectTransform m_parent;
    private readonly RectTransform m_child;
    private readonly RectTransform m_grandchild;

    public RectTransformSizeTests()
    {
        m_parent = Rect("Parent", null);
        // Without a parent, sizeDelta is the size itself: 200 by 100. The child spans all of it
        // less 20 each way, giving 180 by 80, and the grandchild takes half that width and the
        // full height, giving 90 by 80.
        m_parent.sizeDelta = new Vector2(200, 100);
        m_child = Rect("Child", m_parent);
        m_child.anchorMin = Vector2.Zero;
        m_child.anchorMax = Vector2.One;
        m_child.sizeDelta = new Vector2(-20, -20);
        m_grandchild = Rect("Grandchild", m_child);
        m_grandchild.anchorMin = Vector2.Zero;
        m_grandchild.anchorMax = new Vector2(0.5f, 1f);
        m_grandchild.sizeDelta = Vector2.Zero;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Expected grandchild sizes. Parent 300 by 90 gives a child of 280 by 70, hence 140 by 70. An
    /// anchor of 1.1 gives a child width of 220 - 20 = 200, hence 100. A new parent of 70 by 60
    /// gives a child of 50 by 40, hence 25 by 40. A child width of 120 gives 60.
    /// </summary>
    public static TheoryData<string, Vector2> Changes() => new()
    {
        { "parent size", new Vector2(140, 70) },
        { "child anchors", new Vector2(100, 80) },
        { "reparent", new Vector2(25, 40) },
        { "size with anchors", new Vector2(60, 80) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_reaches_sizes_read_before_it(string change, Vector2 grandchildSize)
    {
        // This read also fills the cache. Without it the sizes would be computed for the first
        // time after the change, and a missed invalidation would go unnoticed.
        Assert.Equal(new Vector2(90, 80), m_grandchild.Size);

        switch (change)
        {
            case "parent size":
                m_parent.sizeDelta = new Vector2(300, 90);
                break;
            case "child anchors":
                m_child.anchorMax = new Vector2(1.1f, 1f);
                break;
            case "reparent":
                RectTransform other = Rect("Other", null);
                other.sizeDelta = new Vector2(70, 60);
                m_child.SetParent(other, false);
                break;
            case "size with anchors":
                m_child.SetSizeWithCurrentAnchors(0, 120);
                break;
        }

        Assert.Equal(grandchildSize, m_grandchild.Size);
        Assert.Equal(grandchildSize, m_grandchild.rect.size);
    }

    private static RectTransform Rect(string name, RectTransform? parent)
    {
        var obj = new GameObject(name, useRectTransform: true);
        obj.transform.SetParent(parent, false);
        return (RectTransform)obj.transform;
    }
}
