using Microsoft.Xna.Framework;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// Applies the runtime's frame settings to the window: a fixed time step at the target frame rate (none: as fast
/// as possible), with vertical sync when a sync count is set. The fixed step also caps the frame rate where the
/// display does not honour vertical sync (a virtual display, for instance).
/// </summary>
internal sealed class FramePacing
{
    private (int FrameRate, int VSync)? m_applied;

    /// <param name="fixedStep">False holds the fixed step off whatever the settings, so the next update is drawn at once.</param>
    public void Apply(Game game, GraphicsDeviceManager graphics, bool fixedStep)
    {
        var wanted = (Time.targetFrameRate, Time.vSyncCount);
        game.IsFixedTimeStep = fixedStep && wanted.targetFrameRate > 0;
        if (m_applied == wanted)
        {
            return;
        }

        m_applied = wanted;
        graphics.SynchronizeWithVerticalRetrace = wanted.vSyncCount > 0;
        if (wanted.targetFrameRate > 0)
        {
            game.TargetElapsedTime = TimeSpan.FromSeconds(1.0 / wanted.targetFrameRate);
        }

        graphics.ApplyChanges();
    }
}
