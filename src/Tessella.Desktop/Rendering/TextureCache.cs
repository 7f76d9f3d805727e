using SkiaSharp;
using Tessella.Runtime;

namespace Tessella.Desktop;

/// <summary>
/// Sprite images by file, decoded once with premultiplied alpha and pinned on the atlas (one that takes more
/// than half a page keeps a surface of its own). A file that cannot be read is reported once and draws nothing.
/// </summary>
internal sealed class TextureCache
{
    private const int LARGEST_PACKED = (Atlas.PAGE_SIZE / 2) - (2 * Atlas.PADDING);

    private readonly Atlas m_atlas;
    private readonly PaddedImage m_image = new(Atlas.PADDING, LARGEST_PACKED);
    private readonly Dictionary<string, AtlasRegion?> m_regions = [];

    public TextureCache(Atlas atlas)
    {
        m_atlas = atlas;
        m_image.Start(1, 1);
        m_image.Pixels.AsSpan(m_image.ImageOffset, 4).Fill(255);
        m_image.ExtrudeEdges();
        White = m_atlas.Place(m_image, pinned: true, frame: 0, out _, out _);
    }

    /// <summary>One white pixel for graphics without a sprite.</summary>
    public AtlasRegion White { get; }

    public AtlasRegion? For(Sprite sprite)
    {
        if (sprite.IsPlain)
        {
            return White;
        }

        if (m_regions.TryGetValue(sprite.TexturePath, out AtlasRegion? region))
        {
            return region;
        }

        region = Load(sprite);
        m_regions[sprite.TexturePath] = region;
        return region;
    }

    private AtlasRegion? Load(Sprite sprite)
    {
        if (!TryDecode(sprite.TexturePath))
        {
            EngineLog.LogError($"Texture {sprite.TexturePath} of sprite {sprite.name} could not be loaded: not a readable image.");
            return null;
        }

        return m_atlas.Place(m_image, pinned: true, frame: 0, out _, out _);
    }

    /// <summary>Decodes a file straight into the upload buffer, inside its border, and extrudes the border.</summary>
    private unsafe bool TryDecode(string path)
    {
        using SKCodec? codec = SKCodec.Create(path);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
        {
            return false;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        m_image.Start(info.Width, info.Height);
        SKCodecResult result;
        fixed (byte* pixels = m_image.Pixels)
        {
            result = codec.GetPixels(info, (IntPtr)(pixels + m_image.ImageOffset), m_image.RowBytes, new SKCodecOptions());
        }

        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            return false;
        }

        m_image.ExtrudeEdges();
        return true;
    }
}
