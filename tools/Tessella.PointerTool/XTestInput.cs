using System.Runtime.InteropServices;

namespace Tessella.PointerTool;

/// <summary>
/// Input on an X display through the XTest extension, on a connection of its own: the X server takes the events as
/// from a device and sends them to the window under the pointer or with the focus, as a person's would be. Positions
/// are screen pixels; each delay is the server's wait, in milliseconds, before it takes the event.
/// </summary>
public sealed partial class XTestInput : IDisposable
{
    public const uint LEFT_BUTTON = 1;
    public const uint WHEEL_UP_BUTTON = 4;
    public const uint WHEEL_DOWN_BUTTON = 5;

    private const string X11 = "libX11.so.6";
    private const string XTST = "libXtst.so.6";
    private const int CURRENT_SCREEN = -1;

    private readonly IntPtr m_display;

    private XTestInput(IntPtr display) => m_display = display;

    /// <summary>Input on the display named <paramref name="displayName"/> (DISPLAY when none is given), or null with the reason.</summary>
    public static XTestInput? TryOpen(out string whyNot, string? displayName = null)
    {
        try
        {
            IntPtr name = displayName is null ? IntPtr.Zero : Marshal.StringToHGlobalAnsi(displayName);
            IntPtr display = XOpenDisplay(name);
            Marshal.FreeHGlobal(name);
            if (display == IntPtr.Zero)
            {
                whyNot = "the X display could not be opened.";
                return null;
            }

            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                whyNot = "the X server has no XTest extension.";
                return null;
            }

            whyNot = string.Empty;
            return new XTestInput(display);
        }
        catch (DllNotFoundException e)
        {
            whyNot = $"libX11 or libXtst is missing ({e.Message}).";
            return null;
        }
    }

    public void Move(int x, int y, uint delay = 0) => XTestFakeMotionEvent(m_display, CURRENT_SCREEN, x, y, delay);

    public void Button(uint button, bool press, uint delay = 0) => XTestFakeButtonEvent(m_display, button, press, delay);

    /// <summary>A press and release of the key (an X keysym) at once.</summary>
    public void TapKey(uint keysym)
    {
        uint keycode = XKeysymToKeycode(m_display, (IntPtr)keysym);
        XTestFakeKeyEvent(m_display, keycode, isPress: true, 0);
        XTestFakeKeyEvent(m_display, keycode, isPress: false, 0);
    }

    /// <summary>Sends what is queued without waiting.</summary>
    public void Flush() => XFlush(m_display);

    /// <summary>Returns once the server has taken every event sent (and waited each one's delay).</summary>
    public void Sync() => XSync(m_display, discard: false);

    public void Dispose() => XCloseDisplay(m_display);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, IntPtr keysym);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(XTST)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTST)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTST)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport(XTST)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
