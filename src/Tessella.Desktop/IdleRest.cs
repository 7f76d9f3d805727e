using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// Decides after each engine frame whether the window has to be painted: when the engine recorded a change
/// since the last paint, or the host has its own reason (nothing painted yet, the back buffer or the letterboxed
/// view changed, the window was exposed, a capture or a timed screenshot waits for a painted frame). Otherwise
/// the frame rests: nothing is drawn and the window keeps its last picture.
/// </summary>
internal sealed class IdleRest
{
    private const long NEVER = -1;

    private readonly RestingPace m_pace = new();
    private long m_paintedVersion = NEVER;
    private long m_decidedVersion = NEVER;
    private Rectangle m_paintedView;
    private Point m_paintedBuffer;
    private bool m_exposed;

    /// <summary>The window system may have lost the picture.</summary>
    public void Exposed() => m_exposed = true;

    /// <summary>
    /// Called after the engine's frame ran up to drawing: when nothing needs painting, finishes the engine's frame,
    /// tells the game to skip drawing and waits for the next step. True when the frame rested.
    /// </summary>
    public bool RestIfUnchanged(Game game, Rectangle view, bool pictureWanted)
    {
        if (WindowExposure.TakeExposed())
        {
            Exposed();
        }

        m_decidedVersion = Engine.Current.Changes.PictureVersion;
        if (NeedsPaint(m_decidedVersion, view, BufferOf(game.GraphicsDevice), pictureWanted))
        {
            return false;
        }

        Engine.Current.EndFrame();
        game.SuppressDraw();
        if (game.IsFixedTimeStep)
        {
            m_pace.WaitForNextStep(game.TargetElapsedTime);
        }

        return true;
    }

    /// <summary>The frame decided on last was painted into <paramref name="view"/>.</summary>
    public void Painted(GraphicsDevice device, Rectangle view) => Painted(m_decidedVersion, view, BufferOf(device));

    /// <summary>Whether the frame that just ran (with the engine at <paramref name="pictureVersion"/>) needs painting.</summary>
    public bool NeedsPaint(long pictureVersion, Rectangle view, Point buffer, bool pictureWanted) =>
        pictureVersion != m_paintedVersion || view != m_paintedView || buffer != m_paintedBuffer || m_exposed || pictureWanted;

    /// <summary>The frame was painted showing the engine at <paramref name="pictureVersion"/>.</summary>
    public void Painted(long pictureVersion, Rectangle view, Point buffer)
    {
        m_paintedVersion = pictureVersion;
        m_paintedView = view;
        m_paintedBuffer = buffer;
        m_exposed = false;
    }

    private static Point BufferOf(GraphicsDevice device) =>
        new(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
}
