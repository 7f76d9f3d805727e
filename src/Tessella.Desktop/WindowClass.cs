using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>
/// The class the window system knows the window by (X11's WM_CLASS, Wayland's application id), which docks match to
/// the launcher's StartupWMClass. Unless told, SDL takes it from the executable's name, which is "dotnet" when the
/// program runs through the runtime. SDL reads it from the process environment when its video starts (not from its
/// hints), so it is put there early, while no other thread reads the environment; a value the user set is kept.
/// </summary>
internal static partial class WindowClass
{
    private const string X11_VARIABLE = "SDL_VIDEO_X11_WMCLASS";
    private const string WAYLAND_VARIABLE = "SDL_VIDEO_WAYLAND_WMCLASS";

    public static void Set(string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        setenv(X11_VARIABLE, name, overwrite: 0);
        setenv(WAYLAND_VARIABLE, name, overwrite: 0);
    }

    // .NET keeps its own copy of the environment: Environment.SetEnvironmentVariable does not reach native code.
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
