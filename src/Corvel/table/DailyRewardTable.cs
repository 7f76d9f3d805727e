namespace Corvel.Table;

/// <summary>The daily rewards of the weekly cycle, one row per day in day order.</summary>
public sealed class DailyRewardTable : Table<DailyReward>
{
}
