namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// One rewarded break: a countdown of real time. It ends rewarded when the countdown reaches zero; closed
/// before that it ends without the reward. It ends exactly once, either way.
/// </summary>
public sealed class RewardedBreak
{
    private readonly Action<bool> m_onEnded;

    internal RewardedBreak(float seconds, string tipKey, Action<bool> onEnded)
    {
        Duration = Math.Max(0f, seconds);
        Remaining = Duration;
        TipKey = tipKey;
        m_onEnded = onEnded;
    }

    /// <summary>Text key of the tip shown during the break; empty when no tips are configured.</summary>
    public string TipKey { get; }

    public float Duration { get; }

    public float Remaining { get; private set; }

    /// <summary>The whole seconds the countdown shows: 3, 2, 1, then 0 when finished.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);

    public bool IsFinished => Remaining <= 0f;

    public bool IsEnded { get; private set; }

    /// <summary>Raised when the break has ended, with whether the reward was earned; the presenter closes then.</summary>
    public event Action<bool>? Ended;

    /// <summary>The player leaves the break before the countdown is over: no reward.</summary>
    public void Close() => End(rewarded: false);

    internal void Advance(float seconds)
    {
        if (IsEnded)
        {
            return;
        }

        Remaining = Math.Max(0f, Remaining - seconds);
        if (IsFinished)
        {
            End(rewarded: true);
        }
    }

    private void End(bool rewarded)
    {
        if (IsEnded)
        {
            return;
        }

        IsEnded = true;
        Ended?.Invoke(rewarded);
        m_onEnded(rewarded);
    }
}
