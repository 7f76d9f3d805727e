/*
 * Supplies compile-time string keys for the game's events and holds no state or logic, so a
 * misspelt constant name fails to compile where a misspelt literal would not.
 */
namespace Tessella;

/// <summary>The names of the game's events; each constant equals its text.</summary>
public static class EventDefines
{
    /// <summary>
    /// The compiler copies a const's text into each assembly that uses it, so changing a value
    /// requires rebuilding those assemblies too.
    /// </summary>
    public const string GAME_START = "GAME_START";
    public const string UPDATE_DAILY_CHECK = "UPDATE_DAILY_CHECK";
    public const string UPDATE_ASSETS = "UPDATE_ASSETS";
    public const string RESET_PIECES = "RESET_PIECES";
    public const string SHOW_HINT = "SHOW_HINT";
    public const string COMPLETE_LEVEL = "COMPLETE_LEVEL";
    public const string REPLAY_LEVEL = "REPLAY_LEVEL";
    public const string PREV_LEVEL = "PREV_LEVEL";
    public const string NEXT_LEVEL = "NEXT_LEVEL";
    public const string UPDATE_DROP_COUNT = "UPDATE_DROP_COUNT";
    public const string UPDATE_OPTIONS = "UPDATE_OPTIONS";
    public const string RESUME = "RESUME";
}
