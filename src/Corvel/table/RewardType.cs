namespace Corvel.Table;

public enum RewardType
{
    Unknown = 0,

    /// <summary>Game points, spent as hint points.</summary>
    GamePoint = 1,

    Item = 2,
}
