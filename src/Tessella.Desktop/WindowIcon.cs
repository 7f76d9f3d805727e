using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// The window's own icon, which X11 window managers show in title bars, task bars and window switchers (SDL puts it
/// in the window's _NET_WM_ICON). SDL takes one picture: the 128-pixel one, which they scale down.
/// </summary>
internal static partial class WindowIcon
{
    public static readonly string FILE = Path.Combine(Resources.DEFAULT_ROOT, "Icon", "tessella-128.png");

    /// <summary>SDL's byte order R, G, B, A (SDL_PIXELFORMAT_ABGR8888 on a little-endian machine).</summary>
    private const uint RGBA32 = 0x16762004;

    /// <summary>Sets the icon from <paramref name="file"/>; a missing picture or SDL's refusal is logged and the window goes without.</summary>
    public static void Apply(GameWindow window, string file)
    {
        using SKCodec? codec = SKCodec.Create(file);
        if (codec is null)
        {
            EngineLog.LogWarning($"The window icon {file} could not be read; the window has no icon.");
            return;
        }

        // Window icons are straight (not premultiplied) alpha.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] pixels = new byte[info.BytesSize];
        GCHandle pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (codec.GetPixels(info, pinned.AddrOfPinnedObject()) != SKCodecResult.Success)
            {
                EngineLog.LogWarning($"The window icon {file} could not be decoded; the window has no icon.");
                return;
            }

            IntPtr surface = SDL_CreateRGBSurfaceWithFormatFrom(pinned.AddrOfPinnedObject(), info.Width, info.Height, 32, info.RowBytes, RGBA32);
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

    [LibraryImport(SdlLibrary.NAME)]
    private static partial IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_FreeSurface(IntPtr surface);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial IntPtr SDL_GetError();
}
