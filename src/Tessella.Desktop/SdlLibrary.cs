using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>
/// The SDL library MonoGame runs on, for the few calls made on it directly: <see cref="NAME"/> in an import
/// resolves to the library file of this platform, the one MonoGame has already loaded.
/// </summary>
internal static class SdlLibrary
{
    public const string NAME = "SDL2";

    private static readonly string[] CANDIDATES = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    [ModuleInitializer]
    internal static void InstallResolver() => NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != NAME)
        {
            return IntPtr.Zero;
        }

        foreach (string candidate in CANDIDATES)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out IntPtr handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }
}
