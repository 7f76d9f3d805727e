using SkiaSharp;

namespace Tessella.LevelTool;

/// <summary>Twelve piece colours in hue order, so ids far apart on the wheel look clearly different.</summary>
public static class ElementPalette
{
    public static SKColor Colour(int id) =>
        SKColor.FromHsl((float)(((id % LevelRules.COLOUR_COUNT) + LevelRules.COLOUR_COUNT) % LevelRules.COLOUR_COUNT * 30.0), 75, 52);
}
