using Microsoft.Xna.Framework;
using Tessella.Runtime;

namespace Tessella.Desktop;

/// <summary>
/// Applies the runtime's frame settings to the window: with a vertical-sync count the display paces frames
/// (fixed time step off); without one, a fixed time step at the target frame rate does (none: as fast as possible).
/// </summary>
internal sealed class FramePacing
{
    private (int FrameRate, int VSync)? m_applied;

    public void Apply(Game game, GraphicsDeviceManager graphics)
    {
        var wanted = (Time.targetFrameRate, Time.vSyncCount);
        if (m_applied == wanted)
        {
            return;
        }

        m_applied = wanted;
        bool vsync = wanted.vSyncCount > 0;
        graphics.SynchronizeWithVerticalRetrace = vsync;
        game.IsFixedTimeStep = !vsync && wanted.targetFrameRate > 0;
        if (game.IsFixedTimeStep)
        {
            game.TargetElapsedTime = TimeSpan.FromSeconds(1.0 / wanted.targetFrameRate);
        }

        graphics.ApplyChanges();
    }
}
