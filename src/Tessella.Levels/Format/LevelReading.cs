namespace Tessella.Levels;

/// <summary>A level as read from its file, and every element the reader skipped on the way, in file order.</summary>
public sealed record LevelReading(LevelModel Level, IReadOnlyList<SkippedElement> Skipped)
{
    /// <summary>The level, when the reader kept every element.</summary>
    /// <exception cref="LevelFormatException">An element was skipped; the message lists them all.</exception>
    public LevelModel RequireEveryElement() => Skipped.Count == 0
        ? Level
        : throw new LevelFormatException(string.Join("; ", Skipped) + ".");
}
