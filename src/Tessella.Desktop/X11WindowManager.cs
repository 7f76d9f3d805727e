using static Tessella.Desktop.X11Library;

namespace Tessella.Desktop;

/// <summary>
/// Whether an X11 window manager is there to grant full screen on request. A window manager that supports the
/// freedesktop window hints (as those handling full-screen requests do) names its check window on the root window
/// in _NET_SUPPORTING_WM_CHECK. Asked through a connection of its own, opened for the question.
/// </summary>
internal static class X11WindowManager
{
    private const string CHECK_PROPERTY = "_NET_SUPPORTING_WM_CHECK";
    private const long WINDOW_TYPE = 33;
    private const int SUCCESS = 0;

    /// <summary>False only when the X server answers that no such window manager runs.</summary>
    public static bool IsRunning()
    {
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return true;
            }

            IntPtr property = XInternAtom(display, CHECK_PROPERTY, onlyIfExists: true);
            if (property == IntPtr.Zero)
            {
                return false;
            }

            int status = XGetWindowProperty(display, XDefaultRootWindow(display), property, 0, 1, delete: false, (IntPtr)WINDOW_TYPE,
                out _, out int format, out nuint items, out _, out IntPtr value);
            if (value != IntPtr.Zero)
            {
                XFree(value);
            }

            return status == SUCCESS && format == 32 && items == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        finally
        {
            if (display != IntPtr.Zero)
            {
                XCloseDisplay(display);
            }
        }
    }
}
