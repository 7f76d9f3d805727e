using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Tessella.Desktop;

/// <summary>
/// The mouse as SDL itself reports it: global position minus the window's, and the left button. MonoGame only
/// updates its mouse position from motion events while the window has mouse focus, which a held button can
/// lose (notably without a window manager), so a drag would freeze; this asks the X server (on X11) or SDL directly.
/// </summary>
internal static partial class SdlMouse
{
    private const string LIBRARY = "SDL2";
    private const uint LEFT_BUTTON_MASK = 1;

    private static readonly string[] CANDIDATES = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
    private static bool s_available = true;

    static SdlMouse() => NativeLibrary.SetDllImportResolver(typeof(SdlMouse).Assembly, Resolve);

    /// <summary>The pointer in window pixels and whether the left button is down; false when SDL cannot be asked.</summary>
    public static bool TryGetState(GameWindow window, out Point position, out bool leftDown)
    {
        position = default;
        leftDown = false;
        if (!s_available)
        {
            return false;
        }

        try
        {
            if (!X11Pointer.TryGetState(out int x, out int y, out leftDown))
            {
                uint buttons = SDL_GetGlobalMouseState(out x, out y);
                leftDown = (buttons & LEFT_BUTTON_MASK) != 0;
            }

            SDL_GetWindowPosition(window.Handle, out int windowX, out int windowY);
            position = new Point(x - windowX, y - windowY);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
            Tessella.Runtime.EngineLog.LogWarning($"SDL's mouse state is not reachable ({e.Message}); using MonoGame's.");
            return false;
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LIBRARY)
        {
            return IntPtr.Zero;
        }

        foreach (string candidate in CANDIDATES)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out IntPtr handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }

    [LibraryImport(LIBRARY)]
    private static partial uint SDL_GetGlobalMouseState(out int x, out int y);

    [LibraryImport(LIBRARY)]
    private static partial void SDL_GetWindowPosition(IntPtr window, out int x, out int y);
}
