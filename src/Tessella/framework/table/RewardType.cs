/*
 * Selects a reward's texts: empty for GamePoint, "Unknown" for the others.
 */
namespace Corvel.Table;

public enum RewardType
{
    Unknown = 0,
    GamePoint = 1,
    Item = 2,
}
