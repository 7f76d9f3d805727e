namespace Corvel.Sound;

/// <summary>How a pooled effect treats a play of a clip that started a moment ago.</summary>
public enum PlayMode
{
    /// <summary>Every play takes its own player; plays overlap freely.</summary>
    None = 0,

    /// <summary>Drop the play while the same clip started within the overlap window.</summary>
    Ignore = 1,

    /// <summary>Restart the player that started within the overlap window instead of adding another.</summary>
    Replay = 2,
}
