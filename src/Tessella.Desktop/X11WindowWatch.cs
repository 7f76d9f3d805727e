using System.Runtime.InteropServices;
using static Tessella.Desktop.X11Library;

namespace Tessella.Desktop;

/// <summary>
/// On X11, a window destroyed from outside (as some tools and window managers close windows) makes every later
/// call on it fail, and Xlib's default error handler ends the process at the first failure, before the game could
/// save. This handler takes over. Other errors are ignored; the first failure on a window or drawable means the
/// window is gone: the game's end-of-run work runs right there, before the driver goes on with a dead window (which
/// corrupts its memory), and the process ends with status 0 without running the native clean-up.
/// </summary>
internal static class X11WindowWatch
{
    private const byte BAD_WINDOW = 3;
    private const byte BAD_DRAWABLE = 9;

    // Kept alive for as long as Xlib may call it.
    private static readonly XErrorHandler s_handler = OnError;
    private static int s_windowLost;
    private static Action? s_onWindowLost;

    /// <param name="onWindowLost">The end-of-run work (saving); it runs once, inside the failing X call.</param>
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

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code; ...
        byte code = Marshal.ReadByte(errorEvent, 8 + (3 * IntPtr.Size));
        if (code is BAD_WINDOW or BAD_DRAWABLE && Interlocked.Exchange(ref s_windowLost, 1) == 0)
        {
            try
            {
                s_onWindowLost?.Invoke();
            }
            finally
            {
                _exit(0);
            }
        }

        return 0;
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
