using Corvel.UI;
using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>
/// The subscene "Tutorial": the two tutorial levels on the play board in tutorial mode, where the board guides
/// the player with an overlay and a moving finger. Nothing is recorded; after the last level the tutorial
/// result screen sends the player on.
/// </summary>
public sealed class TutorialSubscene : LevelFlowSubscene
{
    public const string NAME = "Tutorial";
    public const string RESULT_LAYER = "TutorialResult";

    private const float NEXT_LEVEL_FADE = 0.5f;

    private UITutorialPlay? m_uiPlay;
    private PlayBoard? m_playBoard;

    public override void OnActive(object?[] args)
    {
        base.OnActive(args);
        // The base call has to come first because it opens the HUD; a HUD of another type gives
        // null here, which the later calls skip.
        m_uiPlay = m_uiHud as UITutorialPlay;
        m_playBoard = m_blockBoard as PlayBoard;
        EventBroadcaster.AddListener(EventDefines.COMPLETE_LEVEL, OnCompleteLevel);
        EventBroadcaster.AddListener(EventDefines.NEXT_LEVEL, OnNextLevel);
        // Set before the state change, since entering the prepare state reads Level.
        Level = Configure.TUTORIAL_START_LEVEL;
        SetState(STATE_PREPARE);
    }

    public override void OnInactive()
    {
        EventBroadcaster.RemoveListener(EventDefines.COMPLETE_LEVEL, OnCompleteLevel);
        EventBroadcaster.RemoveListener(EventDefines.NEXT_LEVEL, OnNextLevel);
        base.OnInactive();
    }

    protected override void PreInitialize()
    {
        base.PreInitialize();
        AddState(STATE_PREPARE, elapsed => Advance(elapsed > PREPARE_SECONDS, STATE_READY), OnEnterPrepare);
        AddState(STATE_READY, elapsed => Advance(elapsed > READY_SECONDS, STATE_START), () => m_uiPlay?.OnReady());
        AddState(STATE_START, elapsed => Advance(elapsed >= START_SECONDS, STATE_PLAY));
        // No update callback, so time never ends play; OnCompleteLevel does.
        AddState(STATE_PLAY, null, () => m_playBoard?.ShowHint());
        AddState(STATE_END, OnUpdateEnd, OnEnterEnd);
        AddState(STATE_WAIT, null);
    }

    private void OnEnterPrepare()
    {
        m_playBoard?.Prepare();
        // Passes a zero-based index: the start level gives 0, the one after it 1.
        m_playBoard?.SetTutorialMode(Level - Configure.TUTORIAL_START_LEVEL);
        m_uiPlay?.UpdateLevelInfo(Level);
        m_playBoard?.Load(Level);
        BoardSound.Play("prepare");
    }

    private void OnEnterEnd()
    {
        m_uiPlay?.OnEnd();
        m_playBoard?.ClearBoard();
        // Its last level earns the tutorial's achievement, as a cleared level earns its own.
        MainScene.Instance?.UpdateClearAchievement(Level);
    }

    private bool OnUpdateEnd(double elapsed)
    {
        if (elapsed <= END_SECONDS)
        {
            return true;
        }

        if (Level < Configure.TUTORIAL_END_LEVEL)
        {
            UIManager.Instance?.FadeCall(() => EventBroadcaster.Broadcast(EventDefines.NEXT_LEVEL), NEXT_LEVEL_FADE);
        }
        else
        {
            BoardSound.Play("result");
            UIManager.Instance?.Open(RESULT_LAYER);
        }

        // Waiting has no update callback, so the branch above runs once per level instead of on
        // each further update.
        SetState(STATE_WAIT);
        return true;
    }

    private void OnCompleteLevel() => SetState(STATE_END);

    private void OnNextLevel() => GoToNextLevel();
}
