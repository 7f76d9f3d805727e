using SkiaSharp;

namespace Tessella.Desktop;

/// <summary>Glyphs of one face in one direction, positioned from the run's origin on the baseline (y down).</summary>
internal sealed record ShapedRun(SKTypeface Face, float Size, bool Embolden, ushort[] Glyphs, SKPoint[] Positions, float Width)
{
    public SKFont CreateFont() => TextShaper.CreateFont(Face, Size, Embolden);
}
