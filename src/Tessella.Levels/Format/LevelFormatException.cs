namespace Tessella.Levels;

/// <summary>A level file that cannot be read as a level.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
