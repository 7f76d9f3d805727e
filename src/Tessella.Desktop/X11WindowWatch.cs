using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using static Tessella.Desktop.X11Library;

namespace Tessella.Desktop;

/// <summary>
/// On X11, a window destroyed from outside (as some tools and window managers close windows) makes every later
/// call on it fail, and Xlib's default error handler ends the process at the first failure, before the game could
/// save. The game learns of the loss in one of two ways, whichever comes first:
/// <list type="bullet">
/// <item>the first failure on a window or drawable (BadWindow, BadDrawable): the end-of-run work runs right there,
/// inside the failing X call, before the driver goes on with a dead window (which corrupts its memory); other
/// errors are ignored;</item>
/// <item>the window's own DestroyNotify, which SDL hands on as a window-system event: the next frame ends the run
/// (<see cref="WindowDestroyed"/>). A resting window (nothing drawn) that has neither the keyboard focus nor the
/// pointer makes no X call that could fail, so without this it would never notice.</item>
/// </list>
/// Either way the process ends with status 0 without running the native clean-up.
/// </summary>
internal static unsafe partial class X11WindowWatch
{
    private const byte BAD_WINDOW = 3;
    private const byte BAD_DRAWABLE = 9;
    private const uint SDL_SYSWMEVENT = 0x201;
    private const int SDL_ENABLE = 1;
    private const int SDL_SYSWM_X11 = 2;
    private const int DESTROY_NOTIFY = 17;
    // SDL_SysWMEvent: Uint32 type, Uint32 timestamp, SDL_SysWMmsg* msg.
    private const int SYSWM_EVENT_MESSAGE_OFFSET = 8;
    // SDL_SysWMmsg and SDL_SysWMinfo: SDL_version (3 bytes), int subsystem at 4, the system's union at 8.
    private const int SYSWM_SUBSYSTEM_OFFSET = 4;
    private const int SYSWM_UNION_OFFSET = 8;
    private const int SYSWM_INFO_SIZE = SYSWM_UNION_OFFSET + 64;
    // XDestroyWindowEvent: int type; unsigned long serial; Bool send_event; Display* display; Window event; Window window.
    private static readonly int s_destroyedWindowOffset = 8 + (4 * IntPtr.Size);
    // SDL_SysWMinfo's X11 part: Display* display; Window window.
    private static readonly int s_infoWindowOffset = SYSWM_UNION_OFFSET + IntPtr.Size;

    // Kept alive for as long as Xlib may call it.
    private static readonly XErrorHandler s_handler = OnError;
    private static int s_windowLost;
    private static int s_windowDestroyed;
    private static Action? s_onWindowLost;
    private static GameWindow? s_window;

    /// <param name="onWindowLost">The end-of-run work (saving); it runs once, inside the failing X call or in the next frame.</param>
    public static void Install(Action onWindowLost)
    {
        s_onWindowLost = onWindowLost;
        if (!HasDisplay)
        {
            return;
        }

        try
        {
            XSetErrorHandler(s_handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib there is no X11 window to watch.
        }
    }

    /// <summary>Watches for the destruction of <paramref name="window"/> (made, and SDL started, but no event read yet).</summary>
    public static void Follow(GameWindow window)
    {
        if (!HasDisplay || !SdlWindow.IsOnX11())
        {
            return;
        }

        s_window = window;
        SDL_EventState(SDL_SYSWMEVENT, SDL_ENABLE);
        SDL_AddEventWatch(&Watch, IntPtr.Zero);
    }

    /// <summary>Whether the window's DestroyNotify has come: the frame calls <see cref="EndRun"/>.</summary>
    public static bool WindowDestroyed => Volatile.Read(ref s_windowDestroyed) != 0;

    /// <summary>The window is gone: the end-of-run work runs (once) and the process ends with status 0.</summary>
    public static void EndRun()
    {
        if (Interlocked.Exchange(ref s_windowLost, 1) != 0)
        {
            return;
        }

        try
        {
            s_onWindowLost?.Invoke();
        }
        finally
        {
            _exit(0);
        }
    }

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code; ...
        byte code = Marshal.ReadByte(errorEvent, 8 + (3 * IntPtr.Size));
        if (code is BAD_WINDOW or BAD_DRAWABLE)
        {
            EndRun();
        }

        return 0;
    }

    /// <summary>Runs as SDL queues each event, on the thread that reads the X events; only a flag is set here.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, byte* sdlEvent)
    {
        if (*(uint*)sdlEvent != SDL_SYSWMEVENT)
        {
            return 1;
        }

        byte* message = *(byte**)(sdlEvent + SYSWM_EVENT_MESSAGE_OFFSET);
        byte* xEvent = message + SYSWM_UNION_OFFSET;
        if (*(int*)(message + SYSWM_SUBSYSTEM_OFFSET) == SDL_SYSWM_X11 && *(int*)xEvent == DESTROY_NOTIFY
            && *(IntPtr*)(xEvent + s_destroyedWindowOffset) == CurrentXWindow())
        {
            Volatile.Write(ref s_windowDestroyed, 1);
        }

        return 1;
    }

    /// <summary>The X window behind the game's SDL window now (MonoGame makes it again while it starts), or zero.</summary>
    private static IntPtr CurrentXWindow()
    {
        if (s_window is not { } window)
        {
            return IntPtr.Zero;
        }

        byte* info = stackalloc byte[SYSWM_INFO_SIZE];
        new Span<byte>(info, SYSWM_INFO_SIZE).Clear();
        // The SDL version the caller was built for: 2.0.0, the X11 display and window only.
        info[0] = 2;
        return SDL_GetWindowWMInfo(window.Handle, info) != 0 && *(int*)(info + SYSWM_SUBSYSTEM_OFFSET) == SDL_SYSWM_X11
            ? *(IntPtr*)(info + s_infoWindowOffset)
            : IntPtr.Zero;
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial byte SDL_EventState(uint type, int state);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userData);

    [LibraryImport(SdlLibrary.NAME)]
    private static partial int SDL_GetWindowWMInfo(IntPtr window, byte* info);
}
