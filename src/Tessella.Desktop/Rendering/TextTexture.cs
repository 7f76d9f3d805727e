using Microsoft.Xna.Framework.Graphics;

namespace Tessella.Desktop;

/// <summary>
/// A rasterised text on the GPU, placed <see cref="Left"/>, <see cref="Top"/> pixels from its box's top-left;
/// no texture when the text shows no glyph.
/// </summary>
internal sealed class TextTexture(Texture2D? texture, float left, float top)
{
    public Texture2D? Texture { get; } = texture;

    public float Left { get; } = left;

    public float Top { get; } = top;

    public long Pixels => Texture is null ? 0 : (long)Texture.Width * Texture.Height;

    public long LastUsedFrame { get; set; }
}
