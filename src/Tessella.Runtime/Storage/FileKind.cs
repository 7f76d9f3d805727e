using System.Runtime.InteropServices;

namespace Tessella.Runtime.Storage;

/// <summary>What a path names: nothing, a regular file, a folder, or something else (a pipe, a device, a socket).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Other,
}

/// <summary>
/// Tells a path's <see cref="FileKind"/> without opening it, so that a pipe or a device is never opened
/// (opening a pipe for reading waits for a writer). Links are followed. Where the C library cannot be asked,
/// every existing file counts as regular.
/// </summary>
public static class FileKinds
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int STATX_SIZE = 256;
    private const int MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatType(path, out FileKind kind))
        {
            return kind;
        }

        return Directory.Exists(path) ? FileKind.Directory
            : File.Exists(path) ? FileKind.Regular
            : FileKind.Missing;
    }

    private static bool TryStatType(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        byte[] buffer = new byte[STATX_SIZE];
        try
        {
            if (statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is 2 or 20; // ENOENT, ENOTDIR: nothing there
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        int mode = BitConverter.ToUInt16(buffer, MODE_OFFSET) & S_IFMT;
        kind = mode == S_IFREG ? FileKind.Regular : mode == S_IFDIR ? FileKind.Directory : FileKind.Other;
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
