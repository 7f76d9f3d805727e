using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>The Xlib calls shared by the code that asks the X server directly, each through a connection of its own.</summary>
internal static partial class X11Library
{
    public const string NAME = "libX11.so.6";

    /// <summary>Whether an X server is named to connect to (on Linux, with DISPLAY set).</summary>
    public static readonly bool HasDisplay =
        OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    [LibraryImport(NAME)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(NAME)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(NAME)]
    public static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(NAME, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(NAME)]
    public static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr type, out IntPtr actualType, out int actualFormat, out nuint items,
        out nuint bytesAfter, out IntPtr value);

    [LibraryImport(NAME)]
    public static partial int XFree(IntPtr data);

    [LibraryImport(NAME)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    // A delegate argument needs the built-in marshaller.
    [DllImport(NAME)]
    public static extern IntPtr XSetErrorHandler(XErrorHandler handler);
}
