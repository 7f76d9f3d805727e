namespace Tessella.Runtime.Platform.Services;

/// <summary>The platform's game service: sign-in, achievements and leaderboards. Answers arrive on the main thread.</summary>
public interface IGameService
{
    bool IsAuthenticated { get; }

    /// <summary>Configures the service and makes it the game's social platform, before any sign-in.</summary>
    void Activate(bool requestServerAuthCode);

    /// <summary>The signed-in player's name; empty when nobody is signed in.</summary>
    string PlayerName { get; }

    void Authenticate(Action<bool> answer);

    void SignOut();

    /// <summary>The player's achievements as the service knows them; null when they cannot be loaded.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> answer);

    /// <summary>Reports progress (0 to 100) towards an achievement; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> answer);

    void ReportScore(string leaderboardId, long score, Action<bool> answer);

    /// <summary>The player's best score on the leaderboard; null when there is none.</summary>
    void LoadScore(string leaderboardId, Action<long?> answer);
}

/// <summary>An achievement as the game service reports it.</summary>
public sealed record AchievementStatus(string Id, bool Completed);
