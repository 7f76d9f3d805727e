using Microsoft.Xna.Framework;

namespace Tessella.Desktop;

/// <summary>
/// What the window showed when it was last painted: the letterboxed view and the back buffer's size. A new view or
/// buffer is the window's own reason to paint a frame in which the engine changed nothing.
/// </summary>
internal sealed class PaintedWindow
{
    private Rectangle m_view;
    private Point m_buffer;

    /// <summary>Whether a frame shown in <paramref name="view"/> of a <paramref name="buffer"/>-sized back buffer differs from the painted one.</summary>
    public bool Differs(Rectangle view, Point buffer) => view != m_view || buffer != m_buffer;

    public void Painted(Rectangle view, Point buffer)
    {
        m_view = view;
        m_buffer = buffer;
    }
}
