using SkiaSharp;

namespace Tessella.ArtTool;

/// <summary>One generated sprite: its group folder, name, pixels and the optional slicing and pivot of its sidecar.</summary>
internal sealed class Sprite(string group, string name, SKBitmap bitmap)
{
    public string Group { get; } = group;

    public string Name { get; } = name;

    public SKBitmap Bitmap { get; } = bitmap;

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public int[]? Border { get; init; }

    /// <summary>Pivot as fractions of the size, y up.</summary>
    public float[]? Pivot { get; init; }

    public string Path => $"Sprites/{Group}/{Name}";
}
