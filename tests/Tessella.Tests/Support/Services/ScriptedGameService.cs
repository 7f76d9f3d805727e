/*
 * Answers sign-in through a routine on the current engine, so the caller hears back only as frames
 * run, while the achievement and score calls answer before they return. Reports are kept in call
 * order whether or not the player is signed in, and LoadScore reads from that same list.
 */
using Tessella.Runtime.Platform.Services;

namespace Tessella.Tests.Support.Services;

/// <summary>A game service whose sign-in answers as scripted, on a later frame of the current engine.</summary>
public sealed class ScriptedGameService : IGameService
{
    public bool SignInSucceeds { get; set; } = true;

    public bool IsAuthenticated { get; set; }

    public string PlayerName => IsAuthenticated ? "scripted" : string.Empty;

    public int AuthenticateCalls { get; private set; }

    public void Activate(bool requestServerAuthCode)
    {
    }

    public List<(string Id, double Percent)> Progress { get; } = [];

    public List<(string Id, long Score)> Scores { get; } = [];

    public void Authenticate(Action<bool> answer)
    {
        AuthenticateCalls++;
        Tessella.Runtime.Core.Engine.Current.Routines.Start(AnswerNextFrame(answer));
    }

    public void SignOut() => IsAuthenticated = false;

    public void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> answer) => answer([]);

    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        Progress.Add((achievementId, percent));
        answer(true);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> answer)
    {
        Scores.Add((leaderboardId, score));
        answer(true);
    }

    /// <summary>
    /// The cast to a nullable makes Max answer null for a leaderboard without scores instead of
    /// throwing; after reports of 50 and 80 it answers 80.
    /// </summary>
    public void LoadScore(string leaderboardId, Action<long?> answer) => answer(Scores.Where(s => s.Id == leaderboardId).Select(s => (long?)s.Score).Max());

    private System.Collections.IEnumerator AnswerNextFrame(Action<bool> answer)
    {
        yield return null;
        // Set before the callback, which thus sees the new state; a scripted failure also clears
        // an earlier sign-in.
        IsAuthenticated = SignInSucceeds;
        answer(SignInSucceeds);
    }
}
