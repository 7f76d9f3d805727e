/*
 * Collects the stage list scene into a DrawList and paints it through DrawListPainter into a batch
 * that only records. The recorded corners show whether the triangles stay inside the list's mask,
 * and the changes of surface show how many draws a GPU would be given. Each test starts from a
 * newly opened scene and goes through Paint.
 */
using Microsoft.Xna.Framework.Graphics;
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>The measuring scene's list (24 rows of ten cells under a mask) planned into triangles without a GPU.</summary>
public sealed class StageListPaintingTests : IDisposable
{
    private readonly TestWorld m_world = new(TestWorld.AllGameFolders);
    private readonly TextFixture m_text = new();
    private readonly DrawList m_list = new();
    private readonly SurfaceChanges m_batch = new();
    private readonly DrawListPainter m_painter;

    public StageListPaintingTests()
    {
        // Sprites and text get the same atlas; with one each they could not share a page, and the
        // count of draws would rise.
        var atlas = new Atlas(new MemorySurfaces());
        m_painter = new DrawListPainter(m_batch, new TextureCache(atlas), new TextAtlasCache(atlas, m_text.Layouter));
        Assert.True(m_world.Open("StageListScene"));
        m_world.Frames(2);
    }

    public void Dispose()
    {
        m_text.Dispose();
        m_world.Dispose();
    }

    [Fact]
    public void Rows_outside_the_mask_are_not_painted_and_the_rest_is_cut_to_it()
    {
        // The screen's gradient covers the view, outside the list's mask.
        GameObject.Find("Canvas")!.GetComponentsInChildren<Gradient>()[0].gameObject.SetActive(false);
        new UIRenderer().Collect(m_list);
        Paint();

        int cells = 24 * 10;
        // The upper bound is 240 * 6 / 2 = 720 commands, so a list collected with its hidden rows
        // is meant to exceed it.
        Assert.InRange(m_list.Count, 10, cells * 6 / 2);
        // The last command belongs to the list, so its clip serves as the mask's rectangle.
        Rect clip = m_list.Commands[^1].Clip;
        const float EDGE = 1e-3f;
        const float VIEW_TOP = 6.4f;
        // A corner passes inside the clip, give or take 0.001, or at y = 6.4 or -6.4, where the
        // fill of the whole view has its corners.
        Assert.All(m_batch.Corners, p => Assert.True(
            (p.X >= clip.x - EDGE && p.X <= clip.xMax + EDGE && p.Y >= clip.y - EDGE && p.Y <= clip.yMax + EDGE) || MathF.Abs(MathF.Abs(p.Y) - VIEW_TOP) < EDGE,
            $"{p} is outside the list's mask {clip} and is no corner of the view's fill"));
    }

    [Fact]
    public void Sprites_numbers_stars_and_locks_share_a_page_so_the_list_is_a_few_draws()
    {
        new UIRenderer().Collect(m_list);
        Paint();

        Assert.InRange(m_batch.Draws, 1, 3);
    }

    private void Paint()
    {
        // A viewport of 540 x 960 pixels, set by hand since there is no window.
        var view = CameraView.For(Camera.main, new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960));
        m_painter.Paint(m_list, view, Color.black);
    }

    /// <summary>Counts the draws a batcher would make (one per run of triangles from one surface).</summary>
    private sealed class SurfaceChanges : ITriangleBatch
    {
        /// <summary>
        /// Differs from the surfaces' numbers, so the first triangle after Begin opens a draw.
        /// </summary>
        private int m_surface = -1;

        public int Draws { get; private set; }

        public List<System.Numerics.Vector2> Corners { get; } = [];

        public void Begin(in CameraView view, Microsoft.Xna.Framework.Rectangle scissor)
        {
            // Starting afresh keeps the figures those of the last painting alone.
            Draws = 0;
            m_surface = -1;
            Corners.Clear();
        }

        public void AddTriangle(int surface, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
        {
            // Surfaces 0, 0, 1, 0 make three draws: coming back to an earlier surface counts
            // again.
            if (surface != m_surface)
            {
                Draws++;
                m_surface = surface;
            }

            Corners.Add(new System.Numerics.Vector2(a.Position.X, a.Position.Y));
            Corners.Add(new System.Numerics.Vector2(b.Position.X, b.Position.Y));
            Corners.Add(new System.Numerics.Vector2(c.Position.X, c.Position.Y));
        }

        public void End()
        {
        }
    }
}
