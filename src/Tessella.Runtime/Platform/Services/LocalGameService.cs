using System.Globalization;
using Tessella.Runtime.Storage;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The desktop's game service: this machine's player only. Signing in signs in the local profile; unlocked
/// achievements (one line each) and each leaderboard's best score are kept in the preferences store and flushed
/// at once. There is no online ranking: a leaderboard holds this player's own best score; progress below 100 %
/// is not kept. The preference keys start with the prefix the host gives.
/// </summary>
public sealed class LocalGameService : IGameService
{
    private readonly string m_achievementsKey;
    private readonly string m_scoreKeyPrefix;
    private readonly string m_profileName;

    /// <param name="keyPrefix">Starts every preference key of the service ("game.games." gives "game.games.achievements").</param>
    public LocalGameService(string keyPrefix, string? profileName = null)
    {
        m_achievementsKey = keyPrefix + "achievements";
        m_scoreKeyPrefix = keyPrefix + "score.";
        m_profileName = string.IsNullOrEmpty(profileName) ? Environment.UserName : profileName;
    }

    public bool IsAuthenticated { get; private set; }

    public string PlayerName => IsAuthenticated ? m_profileName : string.Empty;

    /// <summary>The local profile needs no server authorisation and no configuration.</summary>
    public void Activate(bool requestServerAuthCode)
    {
    }

    public void Authenticate(Action<bool> answer)
    {
        IsAuthenticated = true;
        answer(true);
    }

    public void SignOut() => IsAuthenticated = false;

    public void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> answer)
    {
        answer(IsAuthenticated ? [.. UnlockedAchievements().Select(id => new AchievementStatus(id, Completed: true))] : null);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(achievementId) || Preferences.Current is null)
        {
            answer(false);
            return;
        }

        List<string> unlocked = UnlockedAchievements();
        if (percent < 100 || unlocked.Contains(achievementId))
        {
            answer(true);
            return;
        }

        unlocked.Add(achievementId);
        Preferences.SetString(m_achievementsKey, string.Join('\n', unlocked));
        answer(Preferences.Save());
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> answer)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(leaderboardId) || Preferences.Current is null)
        {
            answer(false);
            return;
        }

        if (ReadScore(leaderboardId) is not long best || score > best)
        {
            Preferences.SetString(m_scoreKeyPrefix + leaderboardId, score.ToString(CultureInfo.InvariantCulture));
        }

        answer(Preferences.Save());
    }

    public void LoadScore(string leaderboardId, Action<long?> answer) => answer(IsAuthenticated ? ReadScore(leaderboardId) : null);

    private List<string> UnlockedAchievements() =>
        [.. Preferences.GetString(m_achievementsKey).Split('\n', StringSplitOptions.RemoveEmptyEntries)];

    private long? ReadScore(string leaderboardId) =>
        long.TryParse(Preferences.GetString(m_scoreKeyPrefix + leaderboardId), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score)
            ? score
            : null;
}
