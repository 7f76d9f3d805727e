using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessella.Desktop;

/// <summary>
/// The window's picture, kept between frames in a render target of the view's size. A painted frame compares its
/// draw list with the last one (<see cref="FrameDamage"/>, as a few rectangles of <see cref="DamageArea"/>): when
/// only parts changed, it repaints those into the kept picture and copies the picture into the letterboxed view;
/// when (nearly) everything changed (a scroll, a fade, a new view, a changed camera or background, or every frame
/// with <see cref="FullRepaint"/>), it paints the view whole and directly, and the kept picture, left behind, is
/// repainted whole by the next frame that needs it. Needs a back buffer that keeps its contents while a render
/// target is drawn.
/// </summary>
internal sealed class KeptFrame : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly DrawListPainter m_painter;
    private readonly FrameDamage m_damage = new();
    private readonly DamageArea m_area = new();
    private readonly SpriteBatch m_presenter;
    private RenderTarget2D? m_target;
    private CameraView m_paintedView;
    private Tessella.Runtime.Core.Color m_paintedBackground;
    private bool m_behind = true;

    public KeptFrame(GraphicsDevice device, DrawListPainter painter)
    {
        m_device = device;
        m_painter = painter;
        m_presenter = new SpriteBatch(device);
        device.DeviceReset += (_, _) => m_behind = true;
    }

    /// <summary>Every frame is painted whole (the <c>--full-repaint</c> switch).</summary>
    public bool FullRepaint { get; init; }

    /// <summary>The rectangles the last frame repainted, in the view's pixels (the whole view when it was painted directly).</summary>
    public IReadOnlyList<Rectangle> Repainted => m_area.Rectangles;

    /// <summary>Whether the last frame was painted whole, straight into the back buffer, rather than through the kept picture.</summary>
    public bool PaintedDirectly { get; private set; }

    /// <summary>The view the kept picture was last painted through (at its origin, upside down) and its background.</summary>
    public (CameraView View, Tessella.Runtime.Core.Color Background) Painted => (m_paintedView, m_paintedBackground);

    /// <summary>The kept picture (valid after the first frame painted through it).</summary>
    public RenderTarget2D Target => m_target ?? throw new InvalidOperationException("Nothing was painted yet.");

    /// <summary>
    /// Paints <paramref name="list"/>, seen through <paramref name="camera"/>, into <paramref name="view"/> of the
    /// back buffer (which is the render target before and after).
    /// </summary>
    public void Draw(DrawList list, Camera? camera, Rectangle view)
    {
        bool renewed = EnsureTarget(view.Size);
        CameraView kept = CameraView.For(camera, new Rectangle(Point.Zero, view.Size)) with { UpsideDown = true };
        Tessella.Runtime.Core.Color background = camera?.backgroundColor ?? Tessella.Runtime.Core.Color.black;
        bool whole = FullRepaint || renewed || kept != m_paintedView || background != m_paintedBackground;
        m_damage.Compare(list, whole);
        m_area.Collect(m_damage.Whole, m_damage.Regions, kept);
        (m_paintedView, m_paintedBackground) = (kept, background);
        PaintedDirectly = m_area.CoversFrame(kept.View);
        ClearBars(view);
        if (PaintedDirectly)
        {
            m_device.Viewport = new Viewport(view);
            m_painter.Paint(list, CameraView.For(camera, view), background, view, m_damage.Bounds);
            m_painter.EndFrame();
            m_behind = true;
            return;
        }

        if (m_behind)
        {
            m_area.Collect(whole: true, [], kept);
        }

        if (m_area.Rectangles.Count > 0)
        {
            m_device.SetRenderTarget(m_target);
            for (int i = 0; i < m_area.Rectangles.Count; i++)
            {
                m_painter.Paint(list, kept, background, m_area.Rectangles[i], m_damage.Bounds);
            }

            m_painter.EndFrame();
            m_device.SetRenderTarget(null);
            m_behind = false;
        }

        Present(view);
    }

    public void Dispose()
    {
        m_target?.Dispose();
        m_presenter.Dispose();
    }

    /// <summary>Blackens the letterbox bars around <paramref name="view"/>, if it leaves any (the view itself is painted over).</summary>
    private void ClearBars(Rectangle view)
    {
        PresentationParameters buffer = m_device.PresentationParameters;
        if (view != new Rectangle(0, 0, buffer.BackBufferWidth, buffer.BackBufferHeight))
        {
            m_device.Viewport = new Viewport(0, 0, buffer.BackBufferWidth, buffer.BackBufferHeight);
            m_device.Clear(XnaColor.Black);
        }
    }

    /// <summary>Copies the kept picture, pixel for pixel, into <paramref name="view"/> of the back buffer.</summary>
    private void Present(Rectangle view)
    {
        PresentationParameters buffer = m_device.PresentationParameters;
        m_device.Viewport = new Viewport(0, 0, buffer.BackBufferWidth, buffer.BackBufferHeight);
        m_presenter.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        m_presenter.Draw(m_target, view, null, XnaColor.White, 0f, Vector2.Zero, SpriteEffects.FlipVertically, 0f);
        m_presenter.End();
    }

    private bool EnsureTarget(Point size)
    {
        if (m_target is not null && m_target.Width == size.X && m_target.Height == size.Y)
        {
            return false;
        }

        m_target?.Dispose();
        m_target = new RenderTarget2D(m_device, Math.Max(1, size.X), Math.Max(1, size.Y), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        m_behind = true;
        return true;
    }
}
