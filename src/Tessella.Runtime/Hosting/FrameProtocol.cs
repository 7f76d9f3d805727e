using Tessella.Runtime.Core;

namespace Tessella.Runtime.Hosting;

/// <summary>
/// One frame between a host and the engine, in the order every host runs it:
/// <list type="number">
/// <item>queue input: the host hands over what its devices reported (<see cref="IFrameHost.QueueInput"/>);</item>
/// <item>run the frame up to drawing (<see cref="Engine.RunFrame"/>): fixed steps, input, updates, routines, tweens, layout;</item>
/// <item>decide whether to paint: when the engine's change record moved since the last painted frame, when the host
/// was woken (<see cref="Wake"/>) or when the host wants a picture (<see cref="IFrameHost.WantsPicture"/>);</item>
/// <item>draw (<see cref="IFrameHost.Draw"/>), for a frame that paints;</item>
/// <item>end the frame (<see cref="Engine.EndFrame"/>): end-of-frame routines, destruction, scene activation;</item>
/// <item>rest or wake: a frame that did not paint rests (<see cref="IFrameHost.Rest"/>), the window keeping its picture;
/// a host that lost its picture wakes the next frame to paint.</item>
/// </list>
/// A host with one callback per frame calls <see cref="Step"/>; one whose loop updates and draws in separate
/// callbacks calls <see cref="Run"/> (steps 1 to 3, and 5 and 6 when the frame rests), then <see cref="Draw"/>
/// (steps 4 and 5). Nothing here allocates.
/// </summary>
public sealed class FrameProtocol(Engine engine, IFrameHost host)
{
    private const long NEVER = -1;

    private long m_paintedVersion = NEVER;
    private long m_ranVersion = NEVER;
    private bool m_woken;
    private bool m_awaitingDraw;

    /// <summary>A whole frame; true when it was painted.</summary>
    public bool Step(float unscaledDelta) => Run(unscaledDelta) && Draw();

    /// <summary>
    /// Steps 1 to 3, and for a frame that does not paint steps 5 and 6 too; true when the frame awaits
    /// <see cref="Draw"/>. A frame that awaited its drawing in vain (the host's loop catching up) ends first, unpainted.
    /// </summary>
    public bool Run(float unscaledDelta)
    {
        if (m_awaitingDraw)
        {
            m_awaitingDraw = false;
            engine.EndFrame();
        }

        host.QueueInput();
        engine.RunFrame(unscaledDelta);
        m_ranVersion = engine.Changes.PictureVersion;
        bool hostWantsPicture = host.WantsPicture;
        if (hostWantsPicture || m_woken || m_ranVersion != m_paintedVersion)
        {
            m_awaitingDraw = true;
            return true;
        }

        engine.EndFrame();
        host.Rest();
        return false;
    }

    /// <summary>Steps 4 and 5 for the frame that awaits drawing; true when it was painted, false when none awaited it.</summary>
    public bool Draw()
    {
        if (!m_awaitingDraw)
        {
            return false;
        }

        m_awaitingDraw = false;
        host.Draw();
        m_paintedVersion = m_ranVersion;
        m_woken = false;
        engine.EndFrame();
        return true;
    }

    /// <summary>The host may have lost its picture (a window uncovered or restored): the next frame paints, changed or not.</summary>
    public void Wake() => m_woken = true;
}
