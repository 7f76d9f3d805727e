using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Tessella.Desktop;

/// <summary>
/// The window as SDL itself knows it. MonoGame's client bounds are the size it last asked for, which is not
/// always the size the window got (a window manager may refuse or constrain it); SDL's follows the window system.
/// Every answer is false where SDL cannot be asked.
/// </summary>
internal static partial class SdlWindow
{
    private const string X11_DRIVER = "x11";

    /// <summary>The window's client size in pixels.</summary>
    public static bool TryGetSize(GameWindow window, out Point size)
    {
        size = Point.Zero;
        try
        {
            SDL_GetWindowSize(window.Handle, out int width, out int height);
            size = new Point(width, height);
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The desktop area of the display the window is on, in screen pixels.</summary>
    public static bool TryGetDisplayBounds(GameWindow window, out Rectangle bounds)
    {
        bounds = Rectangle.Empty;
        try
        {
            int display = SDL_GetWindowDisplayIndex(window.Handle);
            if (display < 0 || SDL_GetDisplayBounds(display, out SdlRectangle rectangle) != 0)
            {
                return false;
            }

            bounds = new Rectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height);
            return bounds.Width > 0 && bounds.Height > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Whether SDL drives the window through X11.</summary>
    public static bool IsOnX11()
    {
        try
        {
            return Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver()) == X11_DRIVER;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRectangle
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
    }

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_GetWindowSize(IntPtr window, out int width, out int height);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial int SDL_GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial int SDL_GetDisplayBounds(int displayIndex, out SdlRectangle rectangle);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial IntPtr SDL_GetCurrentVideoDriver();
}
