using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Rendering;

/// <summary>The part of a texture a sprite covers: u from left to right, v at the sprite's bottom and top edges.</summary>
public readonly record struct UvBox(float Left, float Right, float Bottom, float Top)
{
    public static readonly UvBox Whole = new(0f, 1f, 1f, 0f);

    /// <summary>The sprite's region; sprite rectangles are y-up, texture coordinates y-down.</summary>
    public static UvBox Of(Sprite sprite) => Of(sprite, sprite.rect);

    /// <summary>A region of the sprite's texture given in pixels, y-up.</summary>
    public static UvBox Of(Sprite sprite, Rect pixels)
    {
        float width = Math.Max(1, sprite.TextureWidth);
        float height = Math.Max(1, sprite.TextureHeight);
        return new UvBox(pixels.x / width, pixels.xMax / width, 1f - (pixels.y / height), 1f - (pixels.yMax / height));
    }

    /// <summary>The texture coordinate of a point of <paramref name="rect"/> when the box is stretched over it.</summary>
    public Vector2 At(Rect rect, Vector2 point)
    {
        float s = rect.width == 0f ? 0f : (point.X - rect.x) / rect.width;
        float t = rect.height == 0f ? 0f : (point.Y - rect.y) / rect.height;
        return new Vector2(Left + ((Right - Left) * s), Bottom + ((Top - Bottom) * t));
    }
}
