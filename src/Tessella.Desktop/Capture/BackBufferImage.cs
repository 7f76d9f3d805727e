/*
 * Copies an area of the back buffer into memory, makes it opaque, encodes it with SkiaSharp and
 * hands the bytes to ScreenCaptureFile, whose answer is the result. Both public methods differ
 * only in the format and quality they pass to Save. An argument or invalid-operation exception on
 * the way is logged and answered with false; others reach the caller.
 */
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Desktop;

/// <summary>Reads a part of the back buffer (after drawing, before presenting) and writes it as PNG or JPEG.</summary>
internal static class BackBufferImage
{
    private const int JPEG_QUALITY = 90;

    public static bool SavePng(GraphicsDevice device, Rectangle area, string path) => Save(device, area, path, SKEncodedImageFormat.Png, 100);

    public static bool SaveJpeg(GraphicsDevice device, Rectangle area, string path) => Save(device, area, path, SKEncodedImageFormat.Jpeg, JPEG_QUALITY);

    private static bool Save(GraphicsDevice device, Rectangle area, string path, SKEncodedImageFormat format, int quality)
    {
        try
        {
            // Four bytes per pixel, so an area of 320 x 200 takes 256,000 bytes.
            byte[] pixels = new byte[area.Width * area.Height * 4];
            device.GetBackBufferData(area, pixels, 0, pixels.Length);
            // Alpha is the fourth byte of each pixel (3, 7, 11...); setting it to 255 matches the
            // Opaque alpha type declared below.
            for (int i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            var info = new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using SKImage image = SKImage.FromPixelCopy(info, pixels);
            using SKData encoded = image.Encode(format, quality);
            return ScreenCaptureFile.Write(path, encoded.ToArray());
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.LogError($"Screen image {path} could not be written: {e.Message}");
            return false;
        }
    }
}
