using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>
/// The twelve element colours, by colour index. They differ in lightness as well as hue so that pairs stay apart
/// for red-, green- and blue-weak eyes; the cue symbols carry the rest.
/// </summary>
internal static class Palette
{
    public static readonly SKColor[] ELEMENT_COLORS =
    [
        new(0xDC, 0x43, 0x30, 0xFF), // 0 vermilion
        new(0xF5, 0xA4, 0x11, 0xFF), // 1 amber
        new(0xFF, 0xE7, 0x64, 0xFF), // 2 lemon
        new(0x86, 0xCB, 0x60, 0xFF), // 3 leaf green
        new(0x26, 0x93, 0x6A, 0xFF), // 4 jade
        new(0x63, 0xC7, 0xF2, 0xFF), // 5 sky
        new(0x1C, 0x60, 0xBB, 0xFF), // 6 cobalt
        new(0x3B, 0x1C, 0x7E, 0xFF), // 7 indigo
        new(0xD5, 0x4A, 0x9B, 0xFF), // 8 magenta
        new(0xB4, 0x7E, 0xFB, 0xFF), // 9 lavender
        new(0x6B, 0x3A, 0x22, 0xFF), // 10 cocoa
        new(0xEC, 0xF1, 0xF4, 0xFF), // 11 pearl
    ];

    public static string ToHex(SKColor color) => $"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}{color.Alpha:X2}";
}
