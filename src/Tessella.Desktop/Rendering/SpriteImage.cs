using SkiaSharp;
using Tessella.Runtime;

namespace Tessella.Desktop;

/// <summary>A sprite's image file decoded to premultiplied RGBA pixels. Decoding is safe from any thread.</summary>
internal sealed record SpriteImage(byte[] Pixels, int Width, int Height)
{
    /// <summary>The image of <paramref name="sprite"/>; none, reported, when its file cannot be read.</summary>
    public static SpriteImage? Decode(Sprite sprite)
    {
        using SKCodec? codec = SKCodec.Create(sprite.TexturePath);
        var info = codec is null ? default : new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKBitmap? bitmap = codec is null || info.Width <= 0 || info.Height <= 0 ? null : SKBitmap.Decode(codec, info);
        if (bitmap is null)
        {
            ReportUnreadable(sprite);
            return null;
        }

        return new SpriteImage(bitmap.Bytes, bitmap.Width, bitmap.Height);
    }

    public static void ReportUnreadable(Sprite sprite) =>
        EngineLog.LogError($"Texture {sprite.TexturePath} of sprite {sprite.name} could not be loaded: not a readable image.");
}
