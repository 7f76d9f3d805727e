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
    private readonly Dictionary<string, SpriteImage?> m_decoded = [];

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

    /// <summary>Images decoded ahead (by texture path), used by the first look-up of their sprite instead of decoding it then.</summary>
    public void TakeDecoded(IReadOnlyDictionary<string, SpriteImage?> images)
    {
        foreach ((string path, SpriteImage? image) in images)
        {
            m_decoded.TryAdd(path, image);
        }
    }

    private AtlasRegion? Load(Sprite sprite)
    {
        SpriteImage? image = m_decoded.Remove(sprite.TexturePath, out SpriteImage? ahead) ? ahead : SpriteImage.Decode(sprite);
        if (image is not (byte[] pixels, int width, int height))
        {
            return null;
        }

        if (width <= LARGEST_PACKED && height <= LARGEST_PACKED && m_atlas.TryPlace(pixels, width, height, pinned: true, frame: 0, out _, out AtlasRegion region))
        {
            return region;
        }

        return m_atlas.PlaceAlone(pixels, width, height);
    }
}
