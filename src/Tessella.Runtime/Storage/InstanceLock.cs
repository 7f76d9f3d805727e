namespace Tessella.Runtime.Storage;

/// <summary>
/// An exclusive lock on a file that one running copy of the game holds for as long as it runs, so that a second
/// copy can tell it would share the preferences with a running one. The system drops the lock when the holder
/// ends, however it ends, so a lock file left behind by a crash does not block the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>The error a lock held elsewhere gives: EWOULDBLOCK from flock, or a sharing violation.</summary>
    private const int LOCKED_ERRNO = 11;
    private const int SHARING_VIOLATION = unchecked((int)0x80070020);

    private readonly FileStream m_file;

    private InstanceLock(FileStream file) => m_file = file;

    /// <summary>Takes the lock at <paramref name="path"/>; none when another process (or holder) has it.</summary>
    /// <exception cref="InstanceLockException">The lock file or its folder cannot be made or opened; the message names the path and why.</exception>
    public static InstanceLock? TryAcquire(string path)
    {
        string fullPath = Path.GetFullPath(path);
        CreateFolder(Path.GetDirectoryName(fullPath)!);
        switch (FileKinds.Of(fullPath))
        {
            case FileKind.Directory:
                throw new InstanceLockException($"The lock file {fullPath} is a folder, not a file; remove it to start the game.");
            case FileKind.Other:
                throw new InstanceLockException($"The lock file {fullPath} is not a regular file (a pipe or a device); remove it to start the game.");
        }

        try
        {
            return new InstanceLock(new FileStream(fullPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LOCKED_ERRNO or SHARING_VIOLATION)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InstanceLockException($"The lock file {fullPath} cannot be opened for writing: {e.Message}", e);
        }
    }

    public void Dispose() => m_file.Dispose();

    /// <summary>Makes the folder and every missing folder above it, naming the first one in the way.</summary>
    private static void CreateFolder(string folder)
    {
        for (string? above = folder; above is not null; above = Path.GetDirectoryName(above))
        {
            FileKind kind = FileKinds.Of(above);
            if (kind == FileKind.Directory)
            {
                break;
            }

            if (kind != FileKind.Missing)
            {
                throw new InstanceLockException($"The configuration folder {folder} cannot be made: {above} is a file, not a folder.");
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InstanceLockException($"The configuration folder {folder} cannot be made: {e.Message}", e);
        }
    }
}
