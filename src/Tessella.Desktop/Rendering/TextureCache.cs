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
    private readonly Dictionary<string, AtlasRegion?> m_regions = [];

    public TextureCache(Atlas atlas)
    {
        m_atlas = atlas;
        m_atlas.TryPlace([255, 255, 255, 255], 1, 1, pinned: true, frame: 0, out _, out AtlasRegion white);
        White = white;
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
        byte[] pixels;
        int width;
        int height;
        using (SKCodec? codec = SKCodec.Create(sprite.TexturePath))
        {
            var info = codec is null ? default : new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using SKBitmap? bitmap = codec is null || info.Width <= 0 || info.Height <= 0 ? null : SKBitmap.Decode(codec, info);
            if (bitmap is null)
            {
                EngineLog.LogError($"Texture {sprite.TexturePath} of sprite {sprite.name} could not be loaded: not a readable image.");
                return null;
            }

            (pixels, width, height) = (bitmap.Bytes, bitmap.Width, bitmap.Height);
        }

        if (width <= LARGEST_PACKED && height <= LARGEST_PACKED && m_atlas.TryPlace(pixels, width, height, pinned: true, frame: 0, out _, out AtlasRegion region))
        {
            return region;
        }

        return m_atlas.PlaceAlone(pixels, width, height);
    }
}
