using System.Runtime.InteropServices;

namespace Tessella.Runtime.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power loss.
/// On systems without the call (Windows renames are durable on their own) it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int O_RDONLY = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            int descriptor = open(folder, O_RDONLY);
            if (descriptor < 0)
            {
                return;
            }

            fsync(descriptor);
            close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is still atomic, only its durability is left to the system.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
