using SkiaSharp;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// Sprite images by file, decoded once with premultiplied alpha straight into the upload buffer and pinned on
/// the atlas (one wider or taller than half a page's width keeps a surface of its own and is decoded in strips where the
/// format allows). A file that cannot be read is reported once and draws nothing.
/// </summary>
internal sealed class TextureCache
{
    private const int LARGEST_PACKED = (Atlas.PAGE_WIDTH / 2) - (2 * Atlas.PADDING);

    /// <summary>About how much of a large image is decoded at a time.</summary>
    private const int STRIP_BYTES = 256 * 1024;

    private readonly Atlas m_atlas;
    private readonly PaddedImage m_image = new(Atlas.PADDING, LARGEST_PACKED, LARGEST_PACKED);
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
        using SKCodec? codec = SKCodec.Create(sprite.TexturePath);
        AtlasRegion? region = codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0 ? null : Decode(codec);
        if (region is null)
        {
            EngineLog.LogError($"Texture {sprite.TexturePath} of sprite {sprite.name} could not be loaded: not a readable image.");
        }

        return region;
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
