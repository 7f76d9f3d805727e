using static Tessella.Desktop.X11Library;

namespace Tessella.Desktop;

/// <summary>
/// The pointer as the X server itself reports it (XQueryPointer on the root window). SDL's global mouse state
/// is cached between the input events it receives, and motion that arrives while a button is held (from a
/// grab, a tablet or a test driver) can leave it stale, freezing a drag; the server's answer is always current.
/// Used on X11 only, through a connection of its own; elsewhere it answers nothing.
/// </summary>
internal static class X11Pointer
{
    private const uint BUTTON1_MASK = 1 << 8;

    private static IntPtr s_display;
    private static IntPtr s_root;
    private static bool s_unavailable = !HasDisplay;

    /// <summary>The pointer in screen pixels and whether the left button is down; false when there is no X server to ask.</summary>
    public static bool TryGetState(out int x, out int y, out bool leftDown)
    {
        x = y = 0;
        leftDown = false;
        if (s_unavailable || !Connect())
        {
            return false;
        }

        if (!XQueryPointer(s_display, s_root, out _, out _, out x, out y, out _, out _, out uint mask))
        {
            // The pointer is on another screen of this display: nothing to follow there.
            return false;
        }

        leftDown = (mask & BUTTON1_MASK) != 0;
        return true;
    }

    private static bool Connect()
    {
        if (s_display != IntPtr.Zero)
        {
            return true;
        }

        try
        {
            s_display = XOpenDisplay(IntPtr.Zero);
            if (s_display == IntPtr.Zero)
            {
                s_unavailable = true;
                return false;
            }

            s_root = XDefaultRootWindow(s_display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }
}
