using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.PointerTool;
using static Tessella.Desktop.X11Library;

namespace Tessella.Tests.Support;

/// <summary>
/// Real mouse and keyboard input on the X display through the XTest extension (<see cref="XTestInput"/>): the X server
/// takes the events as from a device and sends them to the window under the pointer or with the focus, as a person's
/// would be. Positions are screen pixels. A tap presses and releases back to back, shorter than any frame; a drag and a wheel
/// turn are paced by the X server (XTest's per-event delay), as a hand's would be, and return once it has sent them.
/// The pictures windows show are read back from the server. It also finds the game's window and reads what the
/// window manager reads of it (geometry, properties).
/// </summary>
public sealed partial class XTestDriver : IDisposable
{
    public const uint KEY_ESCAPE = 0xff1b;
    public const uint KEY_F11 = 0xffc8;
    public const uint KEY_RETURN = 0xff0d;
    public const uint KEY_RIGHT = 0xff53;
    public const uint KEY_DOWN = 0xff54;

    private const string X11 = "libX11.so.6";
    private const int REVERT_TO_PARENT = 2;
    private const long CARDINAL = 6;
    private const long STRING = 31;
    private const int SUCCESS = 0;
    private const int IS_VIEWABLE = 2;
    private const int Z_PIXMAP = 2;
    private const int GLIDE_STEPS = 20;
    // Milliseconds between a drag's motions and between a wheel's notches, and of each moment a drag holds still:
    // before it presses, before it moves and before it lets go.
    private const uint GLIDE_STEP_DELAY = 30;
    private const uint HOLD_DELAY = 200;
    // Offsets into Xlib's XWindowAttributes and XImage structures (LP64).
    private const int MAP_STATE_OFFSET = 92;
    private const int WINDOW_ATTRIBUTES_SIZE = 136;
    private const int IMAGE_DATA_OFFSET = 16;
    private const int IMAGE_BYTES_PER_LINE_OFFSET = 44;
    private const int IMAGE_BITS_PER_PIXEL_OFFSET = 48;
    private static readonly TimeSpan FocusTimeout = TimeSpan.FromSeconds(10);

    // Xlib's default handler ends the process at the first error, as when a window asked about has just closed;
    // the calls here answer zeros instead and the test's assertions report it. Kept alive while Xlib may call it.
    private static readonly XErrorHandler s_ignoreErrors = (_, _) => 0;

    private readonly IntPtr m_display;
    private readonly IntPtr m_root;
    private readonly XTestInput m_input;

    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    private XTestDriver(IntPtr display, XTestInput input)
    {
        m_display = display;
        m_root = XDefaultRootWindow(display);
        m_input = input;
    }

    /// <summary>
    /// A driver on the display named <paramref name="displayName"/> (the current one when none is given), or null with
    /// the reason when there is no display or no XTest.
    /// </summary>
    public static XTestDriver? TryOpen(out string whyNot, string? displayName = null)
    {
        whyNot = DesktopRun.NO_DISPLAY;
        if (!DesktopRun.HasDisplay)
        {
            return null;
        }

        try
        {
            IntPtr name = displayName is null ? IntPtr.Zero : Marshal.StringToHGlobalAnsi(displayName);
            IntPtr display = XOpenDisplay(name);
            Marshal.FreeHGlobal(name);
            whyNot = "the X display could not be opened.";
            if (display == IntPtr.Zero)
            {
                return null;
            }

            if (XTestInput.TryOpen(out whyNot, displayName) is not { } input)
            {
                XCloseDisplay(display);
                return null;
            }

            XSetErrorHandler(s_ignoreErrors);
            return new XTestDriver(display, input);
        }
        catch (DllNotFoundException e)
        {
            whyNot = $"libX11 or libXtst is missing ({e.Message}).";
            return null;
        }
    }

    /// <summary>
    /// The shown (viewable) top-level window of process <paramref name="pid"/>, the topmost when it has several, or
    /// zero while it shows none: not a window the window system's start-up makes and destroys again.
    /// </summary>
    public IntPtr FindWindow(int pid)
    {
        IntPtr pidAtom = XInternAtom(m_display, "_NET_WM_PID", onlyIfExists: false);
        if (!XQueryTree(m_display, m_root, out _, out _, out IntPtr children, out uint count))
        {
            return IntPtr.Zero;
        }

        try
        {
            // Children come bottom first.
            for (int i = (int)count - 1; i >= 0; i--)
            {
                IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (WindowPid(window, pidAtom) == pid && IsViewable(window))
                {
                    return window;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            XFree(children);
        }
    }

    /// <summary>The screen position of the window's top-left pixel.</summary>
    public (int X, int Y) Origin(IntPtr window)
    {
        XTranslateCoordinates(m_display, window, m_root, 0, 0, out int x, out int y, out _);
        return (x, y);
    }

    /// <summary>The window's size, or the screen's for the root window (<see cref="Screen"/>).</summary>
    public (int Width, int Height) Size(IntPtr window) =>
        XGetGeometry(m_display, window, out _, out _, out _, out uint width, out uint height, out _, out _) != 0 ? ((int)width, (int)height) : (0, 0);

    /// <summary>The root window, which covers the screen.</summary>
    public IntPtr Screen => m_root;

    /// <summary>Resizes the window from outside, as a window manager or <c>xdotool windowsize</c> does.</summary>
    public void Resize(IntPtr window, int width, int height)
    {
        XResizeWindow(m_display, window, (uint)width, (uint)height);
        XSync(m_display, discard: false);
    }

    /// <summary>Raises the window and gives it the keyboard, as a window manager would on a click; fails when the focus does not stay there.</summary>
    public void Focus(IntPtr window)
    {
        XRaiseWindow(m_display, window);
        XSetInputFocus(m_display, window, REVERT_TO_PARENT, IntPtr.Zero);
        XSync(m_display, discard: false);
        Eventually.Until(() => FocusedWindow() == window, FocusTimeout, $"the keyboard focus on window 0x{window:x}",
            () => $"the focus is on window 0x{FocusedWindow():x}");
    }

    /// <summary>
    /// What the window shows now (its area of the screen, or <paramref name="area"/> of it in window pixels), or none
    /// when it cannot be read (the window has gone).
    /// </summary>
    public unsafe SKBitmap? Capture(IntPtr window, (int X, int Y, int Width, int Height)? area = null)
    {
        (int x, int y, int width, int height) = area ?? (0, 0, Size(window).Width, Size(window).Height);
        IntPtr image = width > 0 && height > 0 ? XGetImage(m_display, window, x, y, (uint)width, (uint)height, nuint.MaxValue, Z_PIXMAP) : IntPtr.Zero;
        if (image == IntPtr.Zero)
        {
            return null;
        }

        IntPtr data = Marshal.ReadIntPtr(image, IMAGE_DATA_OFFSET);
        try
        {
            if (Marshal.ReadInt32(image, IMAGE_BITS_PER_PIXEL_OFFSET) != 32)
            {
                throw new NotSupportedException("The window's pixels are not 32 bits deep; run the display at 24 bits.");
            }

            int stride = Marshal.ReadInt32(image, IMAGE_BYTES_PER_LINE_OFFSET);
            var bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque);
            for (int line = 0; line < height; line++)
            {
                // The server's 24-bit pixels are B, G, R and an unused byte: made opaque.
                uint* source = (uint*)(data + (line * stride));
                uint* target = (uint*)(bitmap.GetPixels() + (line * bitmap.RowBytes));
                for (int column = 0; column < width; column++)
                {
                    target[column] = source[column] | 0xFF000000;
                }
            }

            return bitmap;
        }
        finally
        {
            XFree(data);
            XFree(image);
        }
    }

    /// <summary>Destroys the window, as some window managers and tools close windows.</summary>
    public void Destroy(IntPtr window)
    {
        XDestroyWindow(m_display, window);
        XSync(m_display, discard: false);
    }

    public void MoveTo(int x, int y)
    {
        m_input.Move(x, y);
        m_input.Sync();
    }

    /// <summary>A press and release of the left button at once, at the point.</summary>
    public void Tap(int x, int y)
    {
        // The motion reaches the window before the press, in the order the server takes them.
        MoveTo(x, y);
        m_input.Button(XTestInput.LEFT_BUTTON, press: true);
        m_input.Button(XTestInput.LEFT_BUTTON, press: false);
        m_input.Sync();
    }

    /// <summary>Presses at the start, glides to the end in small motions, holds still there a moment and releases.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to) => Drag([from, to]);

    /// <summary>
    /// Presses at the path's first point, glides in small motions through each of the others in turn, holds still at
    /// the last a moment and releases.
    /// </summary>
    public void Drag(IReadOnlyList<(int X, int Y)> path)
    {
        MoveTo(path[0].X, path[0].Y);
        m_input.Button(XTestInput.LEFT_BUTTON, press: true, HOLD_DELAY);
        for (int leg = 1; leg < path.Count; leg++)
        {
            ((int X, int Y) from, (int X, int Y) to) = (path[leg - 1], path[leg]);
            for (int step = 1; step <= GLIDE_STEPS; step++)
            {
                m_input.Move(from.X + ((to.X - from.X) * step / GLIDE_STEPS), from.Y + ((to.Y - from.Y) * step / GLIDE_STEPS),
                    leg == 1 && step == 1 ? HOLD_DELAY : GLIDE_STEP_DELAY);
            }
        }

        m_input.Button(XTestInput.LEFT_BUTTON, press: false, HOLD_DELAY);
        // Returns once the server has sent the whole gesture.
        m_input.Sync();
    }

    /// <summary>Turns the wheel at the point by <paramref name="notches"/>: positive away from the user (up), negative towards.</summary>
    public void Wheel(int x, int y, int notches)
    {
        MoveTo(x, y);
        uint button = notches > 0 ? XTestInput.WHEEL_UP_BUTTON : XTestInput.WHEEL_DOWN_BUTTON;
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            // X reports each notch as a click of a wheel button.
            m_input.Button(button, press: true, GLIDE_STEP_DELAY);
            m_input.Button(button, press: false);
        }

        m_input.Sync();
    }

    /// <summary>A press and release of the key (an X keysym) at once.</summary>
    public void TapKey(uint keysym)
    {
        m_input.TapKey(keysym);
        m_input.Flush();
    }

    /// <summary>The values of a CARDINAL property of the window (such as _NET_WM_ICON), empty when it has none.</summary>
    public long[] Cardinals(IntPtr window, string property) =>
        ReadProperty(window, XInternAtom(m_display, property, onlyIfExists: false), CARDINAL, (value, format, items) =>
        {
            var values = new long[format == 32 ? (int)items : 0];
            for (int i = 0; i < values.Length; i++)
            {
                // Format 32 properties come as C longs.
                values[i] = Marshal.ReadInt64(value, i * sizeof(long));
            }

            return values;
        }, []);

    /// <summary>The window's WM_CLASS: its instance and class names, empty when it has none.</summary>
    public string[] ClassHint(IntPtr window) =>
        ReadProperty(window, XInternAtom(m_display, "WM_CLASS", onlyIfExists: false), STRING, (value, format, items) =>
            format == 8 ? Marshal.PtrToStringUTF8(value, (int)items).Split('\0', StringSplitOptions.RemoveEmptyEntries) : [], []);

    public void Dispose()
    {
        m_input.Dispose();
        XCloseDisplay(m_display);
    }

    private IntPtr FocusedWindow()
    {
        XGetInputFocus(m_display, out IntPtr focused, out _);
        return focused;
    }

    private unsafe bool IsViewable(IntPtr window)
    {
        byte* attributes = stackalloc byte[WINDOW_ATTRIBUTES_SIZE];
        return XGetWindowAttributes(m_display, window, attributes) != 0 && *(int*)(attributes + MAP_STATE_OFFSET) == IS_VIEWABLE;
    }

    private long WindowPid(IntPtr window, IntPtr pidAtom) =>
        ReadProperty(window, pidAtom, CARDINAL, (value, format, items) => format == 32 && items == 1 ? Marshal.ReadInt64(value) : -1, -1);

    /// <summary>Reads a whole property of the given type; <paramref name="none"/> when the window has none or X refuses.</summary>
    private T ReadProperty<T>(IntPtr window, IntPtr property, long type, Func<IntPtr, int, nuint, T> read, T none)
    {
        // The length is counted in 32-bit units: far more than any property these tests read.
        int status = XGetWindowProperty(m_display, window, property, 0, 1 << 22, delete: false, (IntPtr)type,
            out _, out int format, out nuint items, out _, out IntPtr value);
        try
        {
            return status == SUCCESS && value != IntPtr.Zero ? read(value, format, items) : none;
        }
        finally
        {
            if (value != IntPtr.Zero)
            {
                XFree(value);
            }
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(XErrorHandler handler);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial int XGetInputFocus(IntPtr display, out IntPtr focus, out int revertTo);

    [LibraryImport(X11)]
    private static unsafe partial int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);

    [LibraryImport(X11)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);

    [LibraryImport(X11)]
    private static partial int XRaiseWindow(IntPtr display, IntPtr window);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(IntPtr display, IntPtr window);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
