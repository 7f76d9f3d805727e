using System.Globalization;
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>
/// The subscene "Play": one level at a time on the play board under the play HUD. It loads the level, runs the
/// clock while the player works, keeps the star rating from the board's drop count, records and saves a clear,
/// reports it to analytics and the game service, and opens the result screen.
/// </summary>
public sealed class PlaySubscene : LevelFlowSubscene
{
    public const string NAME = "Play";
    public const string RESULT_LAYER = "Result";

    private UILevelPlay? m_uiPlay;
    private PlayBoard? m_playBoard;
    private float m_playTime;
    private int m_moveCount;
    private int m_rating;

    /// <summary>Play time of the current attempt, in seconds of game time.</summary>
    public float PlayTime => m_playTime;

    /// <summary>0 to 2: one to three stars.</summary>
    public int Rating => m_rating;

    /// <summary>2 while the drops are at most the pieces, 1 while at most three times the pieces, else 0.</summary>
    public static int RatingOf(int dropCount, int maxBlock) => dropCount >= 0 ? 2 : dropCount >= -2 * maxBlock ? 1 : 0;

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
        m_moveCount = m_playBoard?.MaxBlock ?? 0;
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

    private void OnUpdateDropCount(int count)
    {
        m_moveCount = count;
        UpdateRating(RatingOf(count, m_playBoard?.MaxBlock ?? 0));
    }

    private void UpdateRating(int rating)
    {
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

        if (Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode)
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

    /// <summary>
    /// The board counts a drop a moment after it lands but announces completion as the last piece lands, so the
    /// completing drop is counted here, before the clear is recorded: record and result screen show one rating.
    /// </summary>
    private void OnCompleteLevel()
    {
        UpdateRating(RatingOf(m_moveCount - 1, m_playBoard?.MaxBlock ?? 0));
        SetState(STATE_END);
    }

    private void OnReplayLevel() => SetState(STATE_PREPARE);

    private void OnNextLevel() => GoToNextLevel();

    private static int WholeSeconds(float seconds) => (int)seconds;
}
