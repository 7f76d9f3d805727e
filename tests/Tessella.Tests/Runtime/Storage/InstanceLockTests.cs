/*
 * Checks that a second InstanceLock.TryAcquire on a path answers null while the first lock is
 * held, and that disposing the holder frees the path.
 */
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Runtime.Storage;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-lock-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Only_one_holder_at_a_time_and_a_released_or_left_over_lock_file_can_be_taken_again()
    {
        string path = Path.Combine(m_folder, "config", "game.lock");

        using (InstanceLock? first = InstanceLock.TryAcquire(path))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryAcquire(path));
        }

        // The lock file outlives its holder, so its mere presence must not count as a held lock.
        Assert.True(File.Exists(path));
        using InstanceLock? again = InstanceLock.TryAcquire(path);
        Assert.NotNull(again);
    }
}
