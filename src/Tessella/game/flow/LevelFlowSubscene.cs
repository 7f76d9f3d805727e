using Corvel;

namespace Tessella;

/// <summary>
/// The base of the play and tutorial flows: a field subscene run as the six named states below, advanced on
/// the fixed step in game time, so both stand still while the time scale is 0.
/// </summary>
public abstract class LevelFlowSubscene : FieldSubscene
{
    public const string STATE_PREPARE = "prepare";
    public const string STATE_READY = "ready";
    public const string STATE_START = "start";
    public const string STATE_PLAY = "play";
    public const string STATE_END = "end";
    public const string STATE_WAIT = "wait";

    protected const double PREPARE_SECONDS = 0.2;
    protected const double READY_SECONDS = 0.5;
    protected const double START_SECONDS = 0.1;
    protected const double END_SECONDS = 1.5;

    /// <summary>An update handler's step: moves on to <paramref name="next"/> once <paramref name="due"/>.</summary>
    protected bool Advance(bool due, string next)
    {
        if (due)
        {
            SetState(next);
        }

        return true;
    }

    /// <summary>The next level number, prepared from the start.</summary>
    protected void GoToNextLevel()
    {
        Level += 1;
        Log.Trace("Next level - " + Level);
        SetState(STATE_PREPARE);
    }
}
