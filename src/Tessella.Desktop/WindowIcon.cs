using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// The window's own icon, which X11 window managers show in title bars, task bars and window switchers (SDL puts it
/// in the window's _NET_WM_ICON). SDL takes one picture: the 128-pixel one, which they scale down. Decoding it
/// takes a few milliseconds, so it is decoded on a worker from the start and set once the window is made.
/// </summary>
internal sealed partial class WindowIcon
{
    public static readonly string FILE = Path.Combine(Resources.DEFAULT_ROOT, "Icon", "tessella-128.png");

    /// <summary>SDL's byte order R, G, B, A (SDL_PIXELFORMAT_ABGR8888 on a little-endian machine).</summary>
    private const uint RGBA32 = 0x16762004;

    private readonly Task<Picture?> m_picture;

    private WindowIcon(Task<Picture?> picture) => m_picture = picture;

    /// <summary>Straight (not premultiplied) RGBA rows, as window icons are.</summary>
    private sealed record Picture(byte[] Pixels, int Width, int Height, int RowBytes);

    /// <summary>Begins decoding <paramref name="file"/>; a missing or broken picture is logged and the window goes without.</summary>
    public static WindowIcon Load(string file) => new(Task.Run(() => Decode(file)));

    /// <summary>Waits for the picture and gives it to the window; SDL's refusal is logged.</summary>
    public void Apply(GameWindow window)
    {
        if (m_picture.Result is not { } picture)
        {
            return;
        }

        GCHandle pinned = GCHandle.Alloc(picture.Pixels, GCHandleType.Pinned);
        try
        {
            IntPtr surface = SDL_CreateRGBSurfaceWithFormatFrom(pinned.AddrOfPinnedObject(), picture.Width, picture.Height, 32, picture.RowBytes, RGBA32);
            if (surface == IntPtr.Zero)
            {
                EngineLog.LogWarning($"SDL made no picture of the window icon ({Marshal.PtrToStringUTF8(SDL_GetError())}); the window has no icon.");
                return;
            }

            SDL_SetWindowIcon(window.Handle, surface);
            SDL_FreeSurface(surface);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.LogWarning($"The window icon could not be set ({e.Message}); the window has no icon.");
        }
        finally
        {
            pinned.Free();
        }
    }

    private static Picture? Decode(string file)
    {
        using SKCodec? codec = SKCodec.Create(file);
        if (codec is null)
        {
            EngineLog.LogWarning($"The window icon {file} could not be read; the window has no icon.");
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] pixels = new byte[info.BytesSize];
        GCHandle pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (codec.GetPixels(info, pinned.AddrOfPinnedObject()) != SKCodecResult.Success)
            {
                EngineLog.LogWarning($"The window icon {file} could not be decoded; the window has no icon.");
                return null;
            }
        }
        finally
        {
            pinned.Free();
        }

        return new Picture(pixels, info.Width, info.Height, info.RowBytes);
    }

    [LibraryImport(SdlLibrary.NAME)]
    private static partial IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_FreeSurface(IntPtr surface);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial IntPtr SDL_GetError();
}
