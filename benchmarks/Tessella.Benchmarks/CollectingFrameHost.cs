using Tessella.Runtime.Hosting;
using Tessella.Runtime.Rendering;

namespace Tessella.Benchmarks;

/// <summary>A host that paints as a window does up to the pixels: it collects each painted frame's draw list, and counts the frames it painted.</summary>
internal sealed class CollectingFrameHost : IFrameHost
{
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_drawList = new();

    public int PaintedFrames { get; private set; }

    public void QueueInput()
    {
    }

    public bool WantsPicture => false;

    public void Draw()
    {
        m_renderer.Collect(m_drawList);
        PaintedFrames++;
    }

    public void Rest()
    {
    }
}
