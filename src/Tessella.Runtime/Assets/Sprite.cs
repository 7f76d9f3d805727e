using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>
/// An image: a texture file (or a region of one), its size in pixels, a pivot (0..1, y-up), a 9-slice
/// border (left, bottom, right, top, in pixels) and pixels per unit (2: sprites are drawn at twice their size).
/// A sprite without a texture file (<see cref="Plain"/>) is drawn plain white.
/// </summary>
public sealed class Sprite
{
    public const float DEFAULT_PIXELS_PER_UNIT = 2f;

    public Sprite(string name, string texturePath, int textureWidth, int textureHeight)
    {
        this.name = name;
        TexturePath = texturePath;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        rect = new Rect(0, 0, textureWidth, textureHeight);
    }

    public string name { get; }

    /// <summary>Whether the sprite has no texture file and draws plain white.</summary>
    public bool IsPlain => TexturePath.Length == 0;

    /// <summary>The file the backend loads the texture from.</summary>
    public string TexturePath { get; }

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    /// <summary>The region of the texture, in pixels, y-up from the texture's bottom-left.</summary>
    public Rect rect { get; init; }

    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Left, bottom, right, top border in pixels.</summary>
    public Vector4 border { get; init; }

    public float pixelsPerUnit { get; init; } = DEFAULT_PIXELS_PER_UNIT;

    public bool HasBorder => border != Vector4.Zero;

    /// <summary>The size the sprite shows at its native size, in units.</summary>
    public Vector2 Size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>A plain white sprite of the given size in pixels, with no texture file behind it.</summary>
    public static Sprite Plain(string name, int width, int height) => new(name, string.Empty, width, height);

    public override string ToString() => name;
}
