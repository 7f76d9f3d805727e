namespace Tessella.Runtime.Tweening;

/// <summary>What a tween does at the end of each repetition.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards to the start value, then forwards again, alternately.</summary>
    Yoyo,

    /// <summary>Continue from the end value, adding the same change again each repetition.</summary>
    Incremental,
}
