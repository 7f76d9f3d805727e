using SkiaSharp;
using Tessella.Runtime;

namespace Tessella.Desktop;

/// <summary>
/// Sprite images by file, decoded once with premultiplied alpha straight into the upload buffer and pinned on
/// the atlas (one wider or taller than half a page's width keeps a surface of its own and is decoded in strips where the
/// format allows); images decoded ahead on another thread are placed from their pixels. A file that cannot be read is
/// reported once and draws nothing.
/// </summary>
internal sealed class TextureCache
{
    private const int LARGEST_PACKED = (Atlas.PAGE_WIDTH / 2) - (2 * Atlas.PADDING);

    /// <summary>About how much of a large image is decoded at a time.</summary>
    private const int STRIP_BYTES = 256 * 1024;

    private readonly Atlas m_atlas;
    private readonly PaddedImage m_image = new(Atlas.PADDING, LARGEST_PACKED, LARGEST_PACKED);
    private readonly Dictionary<string, AtlasRegion?> m_regions = [];
    private readonly Dictionary<string, SpriteImage?> m_decoded = [];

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
        if (m_decoded.Remove(sprite.TexturePath, out SpriteImage? ahead))
        {
            // Decoded ahead; a file that could not be read was reported then.
            return ahead is null ? null : Place(ahead);
        }

        using SKCodec? codec = SKCodec.Create(sprite.TexturePath);
        AtlasRegion? region = codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0 ? null : Decode(codec);
        if (region is null)
        {
            SpriteImage.ReportUnreadable(sprite);
        }

        return region;
    }

    /// <summary>
    /// An image decoded ahead, whole: copied inside the upload buffer's border and placed, or, when too large for a
    /// page, uploaded as it is to a surface of its own.
    /// </summary>
    private AtlasRegion Place(SpriteImage image)
    {
        if (image.Width > LARGEST_PACKED || image.Height > LARGEST_PACKED)
        {
            AtlasRegion alone = m_atlas.AddSurface(image.Width, image.Height);
            m_atlas.Surfaces.Upload(alone.Surface, 0, 0, image.Width, image.Height, image.Pixels);
            return alone;
        }

        m_image.Start(image.Width, image.Height);
        int imageRowBytes = image.Width * 4;
        for (int y = 0; y < image.Height; y++)
        {
            Buffer.BlockCopy(image.Pixels, y * imageRowBytes, m_image.Pixels, m_image.ImageOffset + (y * m_image.RowBytes), imageRowBytes);
        }

        m_image.ExtrudeEdges();
        return m_atlas.Place(m_image, pinned: true, frame: 0, out _, out _);
    }

    private AtlasRegion? Decode(SKCodec codec)
    {
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bool alone = info.Width > LARGEST_PACKED || info.Height > LARGEST_PACKED;
        if (alone && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown && codec.StartScanlineDecode(info) == SKCodecResult.Success)
        {
            return DecodeInStrips(codec, info);
        }

        m_image.Start(info.Width, info.Height);
        SKCodecResult result = DecodeInto(codec, info);
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            m_image.Release();
            return null;
        }

        m_image.ExtrudeEdges();
        return m_atlas.Place(m_image, pinned: true, frame: 0, out _, out _);
    }

    /// <summary>Decodes the image inside the upload buffer's border; every pixel is written, the buffer holds the last image's.</summary>
    private unsafe SKCodecResult DecodeInto(SKCodec codec, SKImageInfo info)
    {
        fixed (byte* pixels = m_image.Pixels)
        {
            return codec.GetPixels(info, (IntPtr)(pixels + m_image.ImageOffset), m_image.RowBytes, new SKCodecOptions(SKZeroInitialized.No));
        }
    }

    /// <summary>
    /// A large image decoded and uploaded a strip of rows at a time through the reused buffer, so that it is
    /// never whole on the CPU. Rows missing from a cut file are transparent, as in a whole decode.
    /// </summary>
    private unsafe AtlasRegion DecodeInStrips(SKCodec codec, SKImageInfo info)
    {
        AtlasRegion region = m_atlas.AddSurface(info.Width, info.Height);
        int stripRows = Math.Max(1, STRIP_BYTES / (info.Width * 4));
        for (int top = 0; top < info.Height; top += stripRows)
        {
            int rows = Math.Min(stripRows, info.Height - top);
            m_image.StartStrip(info.Width, rows);
            fixed (byte* pixels = m_image.Pixels)
            {
                codec.GetScanlines((IntPtr)pixels, rows, m_image.RowBytes);
            }

            m_atlas.Surfaces.Upload(region.Surface, 0, top, info.Width, rows, m_image.Pixels);
        }

        m_image.Release();
        return region;
    }
}
