using System.Globalization;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>
/// The subscene "Play": one level at a time on the play board under the play HUD. It loads the level, runs the
/// clock while the player works, shows the star rating the board's puzzle gives its drops, records and saves a
/// clear, reports it to analytics and the game service, and opens the result screen. The drops are counted once,
/// by the puzzle, as each is made, and a cleared puzzle takes no more moves: the rating recorded, the rating the
/// HUD shows and the one the result screen shows are one value.
/// </summary>
public sealed class PlaySubscene : LevelFlowSubscene
{
    public const string NAME = "Play";
    public const string RESULT_LAYER = "Result";

    private UILevelPlay? m_uiPlay;
    private PlayBoard? m_playBoard;
    private float m_playTime;
    private int m_rating;

    /// <summary>Play time of the current attempt, in seconds of game time.</summary>
    public float PlayTime => m_playTime;

    /// <summary>0 to 2: one to three stars.</summary>
    public int Rating => m_rating;

    public override void OnActive(object?[] args)
    {
        base.OnActive(args);
        m_uiPlay = m_uiHud as UILevelPlay;
        m_playBoard = m_blockBoard as PlayBoard;
        EventBroadcaster.AddListener(EventDefines.SHOW_HINT, OnShowHint);
        EventBroadcaster.AddListener(EventDefines.COMPLETE_LEVEL, OnCompleteLevel);
        EventBroadcaster.AddListener(EventDefines.REPLAY_LEVEL, OnReplayLevel);
        EventBroadcaster.AddListener(EventDefines.NEXT_LEVEL, OnNextLevel);
        EventBroadcaster.AddListener<int>(EventDefines.UPDATE_DROP_COUNT, OnUpdateDropCount);
        Level = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        SetState(STATE_PREPARE);
    }

    public override void OnInactive()
    {
        EventBroadcaster.RemoveListener(EventDefines.SHOW_HINT, OnShowHint);
        EventBroadcaster.RemoveListener(EventDefines.COMPLETE_LEVEL, OnCompleteLevel);
        EventBroadcaster.RemoveListener(EventDefines.REPLAY_LEVEL, OnReplayLevel);
        EventBroadcaster.RemoveListener(EventDefines.NEXT_LEVEL, OnNextLevel);
        EventBroadcaster.RemoveListener<int>(EventDefines.UPDATE_DROP_COUNT, OnUpdateDropCount);
        base.OnInactive();
    }

    protected override void PreInitialize()
    {
        base.PreInitialize();
        AddState(STATE_PREPARE, elapsed => Advance(elapsed > PREPARE_SECONDS, STATE_READY), OnEnterPrepare);
        AddState(STATE_READY, elapsed => Advance(elapsed > READY_SECONDS, STATE_START));
        AddState(STATE_START, elapsed => Advance(elapsed >= START_SECONDS, STATE_PLAY), OnEnterStart);
        AddState(STATE_PLAY, OnUpdatePlay);
        AddState(STATE_END, OnUpdateEnd, OnEnterEnd);
        AddState(STATE_WAIT, null);
    }

    private void OnEnterPrepare()
    {
        m_playTime = 0f;
        m_uiPlay?.UpdatePlayTime(0f);
        m_playBoard?.Prepare();
        m_uiPlay?.UpdateLevelInfo(Level);
        m_playBoard?.Load(Level);
        if (m_playBoard is { CurrentLevelData: null })
        {
            // The board has said that the level has no data; nothing is played and nothing is recorded.
            Log.Error($"Level {Level} cannot be played; back to the lobby.");
            SetState(STATE_WAIT);
            SubsceneManager.Instance?.Activate(LobbySubscene.NAME, 0.3f);
            return;
        }
        BoardSound.Play("prepare");
    }

    private void OnEnterStart()
    {
        if (AnalyticsManagecr.IsValidInstance)
        {
            AnalyticsManagecr.Instance!.StartLevel(Level);
        }
    }

    private bool OnUpdatePlay(double elapsed)
    {
        m_playTime += DeltaTime;
        m_uiPlay?.UpdatePlayTime(m_playTime);
        return true;
    }

    private void OnEnterEnd()
    {
        MainScene.Instance?.ReportScore(MainSceneServices.CLEAR_LEADERBOARD, Level, null);
        MainScene.Instance?.UpdateClearAchievement(Level);
        PlayerManager.ClearLevel(Level, m_playTime, m_rating);
        PlayerManager.Save();
        if (AnalyticsManagecr.IsValidInstance)
        {
            AnalyticsManagecr.Instance!.ClearLevel(Level, WholeSeconds(m_playTime));
        }

        m_playBoard?.ClearBoard();
    }

    private bool OnUpdateEnd(double elapsed)
    {
        if (elapsed > END_SECONDS)
        {
            BoardSound.Play("result");
            UIManager.Instance?.Open(RESULT_LAYER, Level, WholeSeconds(m_playTime), m_rating);
            SetState(STATE_WAIT);
        }

        return true;
    }

    private void OnUpdateDropCount(int count) => UpdateRating();

    /// <summary>The puzzle's rating, shown when it changed.</summary>
    private void UpdateRating()
    {
        if (m_playBoard?.Session is not { } session)
        {
            return;
        }

        int rating = session.Rating;
        if (rating != m_rating)
        {
            m_rating = rating;
            m_uiPlay?.UpdateRating(rating);
        }
    }

    private void OnShowHint()
    {
        if (m_playBoard is null || !m_playBoard.ShowHint())
        {
            return;
        }

        if (Configure.IsValidInstance && Configure.Instance!.m_isDebugMode)
        {
            return;
        }

        PlayerManager.ConsumeHintPoints(1);
        PlayerManager.Save();
        if (AnalyticsManagecr.IsValidInstance)
        {
            AnalyticsManagecr.Instance!.UseHint(Level);
        }
    }

    /// <summary>Every drop, the completing one included, is already counted by the puzzle when the last piece lands.</summary>
    private void OnCompleteLevel()
    {
        UpdateRating();
        SetState(STATE_END);
    }

    private void OnReplayLevel() => SetState(STATE_PREPARE);

    private void OnNextLevel() => GoToNextLevel();

    private static int WholeSeconds(float seconds) => (int)seconds;
}
