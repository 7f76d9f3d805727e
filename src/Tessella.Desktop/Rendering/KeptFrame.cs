using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessella.Desktop;

/// <summary>
/// The window's picture, kept between frames in a render target of the view's size. A painted frame repaints only
/// what changed since the last one (<see cref="FrameDamage"/>, as a few rectangles of <see cref="DamageArea"/>) and
/// presents the kept picture into the letterboxed view; it repaints everything for a new target or a reset device, a changed
/// camera or background colour, or always when asked (<see cref="FullRepaint"/>).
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
    private bool m_reset;

    public KeptFrame(GraphicsDevice device, DrawListPainter painter)
    {
        m_device = device;
        m_painter = painter;
        m_presenter = new SpriteBatch(device);
        device.DeviceReset += (_, _) => m_reset = true;
    }

    /// <summary>Every frame is painted whole (the <c>--full-repaint</c> switch).</summary>
    public bool FullRepaint { get; init; }

    /// <summary>The kept picture (valid after the first <see cref="Paint"/>).</summary>
    public RenderTarget2D Target => m_target ?? throw new InvalidOperationException("Nothing was painted yet.");

    /// <summary>The rectangles the last frame repainted, in the kept picture's pixels.</summary>
    public IReadOnlyList<Rectangle> Repainted => m_area.Rectangles;

    /// <summary>
    /// Brings the kept picture up to <paramref name="list"/>, seen through <paramref name="camera"/> in a view of
    /// <paramref name="size"/>; leaves the back buffer as the render target.
    /// </summary>
    public void Paint(DrawList list, Camera? camera, Point size)
    {
        bool renewed = EnsureTarget(size);
        CameraView view = CameraView.For(camera, new Rectangle(Point.Zero, size));
        Tessella.Runtime.Core.Color background = camera?.backgroundColor ?? Tessella.Runtime.Core.Color.black;
        bool whole = FullRepaint || renewed || m_reset || view != m_paintedView || background != m_paintedBackground;
        m_damage.Compare(list, whole);
        m_area.Collect(m_damage.Whole, m_damage.Regions, view);
        (m_paintedView, m_paintedBackground, m_reset) = (view, background, false);
        if (m_area.Rectangles.Count == 0)
        {
            return;
        }

        m_device.SetRenderTarget(m_target);
        for (int i = 0; i < m_area.Rectangles.Count; i++)
        {
            m_painter.Paint(list, view, background, m_area.Rectangles[i], m_damage.Bounds);
        }

        m_painter.EndFrame();
        m_device.SetRenderTarget(null);
    }

    /// <summary>Clears the back buffer and copies the kept picture, pixel for pixel, into <paramref name="view"/> of it.</summary>
    public void Present(Rectangle view)
    {
        m_device.Clear(XnaColor.Black);
        m_presenter.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        m_presenter.Draw(Target, view, XnaColor.White);
        m_presenter.End();
    }

    public void Dispose()
    {
        m_target?.Dispose();
        m_presenter.Dispose();
    }

    private bool EnsureTarget(Point size)
    {
        if (m_target is not null && m_target.Width == size.X && m_target.Height == size.Y)
        {
            return false;
        }

        m_target?.Dispose();
        m_target = new RenderTarget2D(m_device, Math.Max(1, size.X), Math.Max(1, size.Y), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        return true;
    }
}
