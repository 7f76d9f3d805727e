namespace Tessella.Desktop;

/// <summary>A shaped line: its runs in visual order (left to right) and its advance width in pixels.</summary>
internal sealed record ShapedLine(IReadOnlyList<ShapedRun> Runs, float Width)
{
    public static readonly ShapedLine Empty = new([], 0f);
}
