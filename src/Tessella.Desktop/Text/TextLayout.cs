namespace Tessella.Desktop;

/// <summary>
/// A text broken into shaped lines at one pixel size. <see cref="LineAdvance"/> is the distance between
/// baselines (line spacing included); each line's glyphs sit <see cref="Ascent"/> below the top of its slot,
/// centred in it when the spacing is not 1. <see cref="SplitsWords"/>: a word wider than the line was broken
/// between its characters.
/// </summary>
internal sealed record TextLayout(IReadOnlyList<ShapedLine> Lines, float PixelSize, float Ascent, float Descent, float LineAdvance, bool SplitsWords = false)
{
    public float Width => Lines.Count == 0 ? 0f : Lines.Max(l => l.Width);

    public float Height => Lines.Count * LineAdvance;

    /// <summary>The baseline of line <paramref name="index"/> below the top of the block.</summary>
    public float Baseline(int index) => (index * LineAdvance) + ((LineAdvance - (Ascent + Descent)) * 0.5f) + Ascent;
}
