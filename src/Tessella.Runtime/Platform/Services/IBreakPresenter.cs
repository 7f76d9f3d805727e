namespace Tessella.Runtime.Platform.Services;

/// <summary>Shows a running break to the player (a full-screen popup with a tip and the countdown).</summary>
public interface IBreakPresenter
{
    /// <summary>Shows the break; the presenter reads its countdown each frame and closes it when the player leaves.</summary>
    void Present(RewardedBreak session);
}
