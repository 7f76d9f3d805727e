namespace Tessella;

/// <summary>What the leaderboard and achievements popups show: the player's standing and every achievement.</summary>
public sealed record GameServiceView(string PlayerName, long? BestScore, int LevelsCleared, IReadOnlyList<AchievementView> Achievements);

/// <summary>One achievement as the popup shows it: its name, the level that earns it, and whether it is earned.</summary>
public sealed record AchievementView(string Name, int GoalLevel, bool IsCompleted);
