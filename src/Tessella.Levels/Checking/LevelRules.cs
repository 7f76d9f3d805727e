namespace Tessella.Levels.Checking;

/// <summary>Limits every shipped level keeps.</summary>
public static class LevelRules
{
    /// <summary>Piece ids are colour indexes into the twelve element colours.</summary>
    public const int COLOUR_COUNT = 12;
    public const int MIN_PIECE_SIZE = 2;
    public const int MAX_PIECE_SIZE = 8;
}
