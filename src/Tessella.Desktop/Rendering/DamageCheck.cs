using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;

namespace Tessella.Desktop;

/// <summary>
/// Proves painting by damage on request (<c>--check-damage</c>): after each frame painted through the kept picture it
/// paints the same frame whole into a picture of its own, reads both back and compares them pixel for pixel (a frame
/// painted whole and directly is a whole repaint already, and is only counted), logs the first frames that
/// differ (where, and what the repainted rectangles were) and, at exit, how many frames were compared and differed.
/// Slow: every frame is painted twice and read back.
/// </summary>
internal sealed class DamageCheck : IDisposable
{
    public const string ARGUMENT = "--check-damage";

    /// <summary>Differing frames logged in detail; later ones are only counted.</summary>
    private const int DETAILED = 5;

    private readonly GraphicsDevice m_device;
    private readonly DrawListPainter m_painter;
    private RenderTarget2D? m_whole;
    private uint[] m_kept = [];
    private uint[] m_repainted = [];
    private int m_frames;
    private int m_differing;
    private int m_direct;

    public DamageCheck(GraphicsDevice device, DrawListPainter painter)
    {
        m_device = device;
        m_painter = painter;
    }

    /// <summary>Compares <paramref name="kept"/>'s picture with <paramref name="list"/> painted whole.</summary>
    public void Compare(KeptFrame kept, DrawList list)
    {
        if (kept.PaintedDirectly)
        {
            m_direct++;
            return;
        }

        RenderTarget2D picture = kept.Target;
        var size = new Point(picture.Width, picture.Height);
        if (m_whole is null || m_whole.Width != size.X || m_whole.Height != size.Y)
        {
            m_whole?.Dispose();
            m_whole = new RenderTarget2D(m_device, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            m_kept = new uint[size.X * size.Y];
            m_repainted = new uint[size.X * size.Y];
        }

        m_device.SetRenderTarget(m_whole);
        m_painter.Paint(list, kept.Painted.View, kept.Painted.Background);
        m_device.SetRenderTarget(null);
        picture.GetData(m_kept);
        m_whole.GetData(m_repainted);
        m_frames++;
        int first = m_kept.AsSpan().CommonPrefixLength(m_repainted);
        if (first == m_kept.Length)
        {
            return;
        }

        m_differing++;
        if (m_differing <= DETAILED)
        {
            int count = 0;
            for (int i = first; i < m_kept.Length; i++)
            {
                count += m_kept[i] != m_repainted[i] ? 1 : 0;
            }

            EngineLog.LogError($"Damage check: frame {m_frames} differs from a full repaint in {count} pixels, the first at ({first % size.X}, {first / size.X}) " +
                $"(kept {m_kept[first]:X8}, whole {m_repainted[first]:X8}); it repainted {string.Join(", ", kept.Repainted)}.");
        }
    }

    /// <summary>Logs how many frames were compared and how many differed.</summary>
    public void LogSummary() =>
        EngineLog.Log($"Damage check: {m_frames} painted frames compared with a full repaint, {m_differing} differed; {m_direct} painted whole.");

    public void Dispose() => m_whole?.Dispose();
}
