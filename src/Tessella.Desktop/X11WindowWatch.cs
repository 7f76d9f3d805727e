using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>
/// On X11, a window destroyed from outside (as some tools and window managers close windows) makes every later
/// call on it fail, and Xlib's default error handler ends the process at the first failure, before the game could
/// save. This handler takes over: errors are counted instead, and a failure on a window or drawable marks the
/// window as lost, so the game can end in order.
/// </summary>
internal static class X11WindowWatch
{
    private const byte BAD_WINDOW = 3;
    private const byte BAD_DRAWABLE = 9;

    // Kept alive for as long as Xlib may call it.
    private static readonly XErrorHandler s_handler = OnError;
    private static int s_windowLost;

    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    /// <summary>Whether an X request failed because a window or drawable no longer exists.</summary>
    public static bool WindowLost => Volatile.Read(ref s_windowLost) != 0;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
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
        if (code is BAD_WINDOW or BAD_DRAWABLE)
        {
            Volatile.Write(ref s_windowLost, 1);
        }

        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);
}
