using System.Numerics;

namespace Tessella.Runtime;

/// <summary>
/// An image: a texture file (or a region of one), its size in pixels, a pivot (0..1, y-up), a 9-slice
/// border (left, bottom, right, top, in pixels) and pixels per unit (2: sprites are drawn at twice their size).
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

    public override string ToString() => name;
}
