using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// Hears from SDL when the window system may have lost the window's picture (shown, uncovered, resized, restored),
/// so a window that rests repaints. SDL calls the watch as it queues each event; only a flag is set there.
/// </summary>
internal static unsafe partial class WindowExposure
{
    private const uint SDL_WINDOWEVENT = 0x200;
    private const int WINDOW_EVENT_KIND_OFFSET = 12;
    private const byte SDL_WINDOWEVENT_SHOWN = 1;
    private const byte SDL_WINDOWEVENT_EXPOSED = 3;
    private const byte SDL_WINDOWEVENT_RESIZED = 5;
    private const byte SDL_WINDOWEVENT_SIZE_CHANGED = 6;
    private const byte SDL_WINDOWEVENT_MAXIMIZED = 8;
    private const byte SDL_WINDOWEVENT_RESTORED = 9;

    private static int s_exposed;
    private static bool s_installed;

    /// <summary>Starts watching; false (and logged) where SDL cannot be asked, in which case only the host's own reasons repaint.</summary>
    public static bool Install()
    {
        if (s_installed)
        {
            return true;
        }

        try
        {
            SDL_AddEventWatch(&Watch, IntPtr.Zero);
            s_installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.LogWarning($"Window exposure cannot be watched ({e.Message}); an uncovered window may show a stale picture until something changes.");
            return false;
        }
    }

    /// <summary>Whether the window was exposed since the last call.</summary>
    public static bool TakeExposed() => Interlocked.Exchange(ref s_exposed, 0) != 0;

    /// <summary>Whether an SDL window event of this kind means the picture has to be painted again.</summary>
    internal static bool LosesPicture(byte windowEventKind) => windowEventKind is SDL_WINDOWEVENT_SHOWN or SDL_WINDOWEVENT_EXPOSED
        or SDL_WINDOWEVENT_RESIZED or SDL_WINDOWEVENT_SIZE_CHANGED or SDL_WINDOWEVENT_MAXIMIZED or SDL_WINDOWEVENT_RESTORED;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, byte* sdlEvent)
    {
        if (*(uint*)sdlEvent == SDL_WINDOWEVENT && LosesPicture(sdlEvent[WINDOW_EVENT_KIND_OFFSET]))
        {
            Interlocked.Exchange(ref s_exposed, 1);
        }

        return 1;
    }

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userData);
}
