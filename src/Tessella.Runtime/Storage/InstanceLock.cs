namespace Tessella.Runtime.Storage;

/// <summary>
/// An exclusive lock on a file that one running copy of the game holds for as long as it runs, so that a second
/// copy can tell it would share the preferences with a running one. The system drops the lock when the holder
/// ends, however it ends, so a lock file left behind by a crash does not block the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream m_file;

    private InstanceLock(FileStream file) => m_file = file;

    /// <summary>Takes the lock at <paramref name="path"/>; none when another process (or holder) has it.</summary>
    public static InstanceLock? TryAcquire(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}
