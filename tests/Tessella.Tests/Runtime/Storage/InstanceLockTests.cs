/*
 * Checks that InstanceLock.TryAcquire gives a lock file to one holder at a time, answers null
 * while another holds it, and throws InstanceLockException when the lock cannot be made at all.
 * xUnit builds a new instance of the class for a test case and disposes it afterwards, so cases do
 * not share m_folder.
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
        // The config folder does not exist yet, so taking the lock has to create it too.
        string path = Path.Combine(m_folder, "config", "game.lock");

        using (InstanceLock? first = InstanceLock.TryAcquire(path))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryAcquire(path));
        }

        // Releasing leaves the file on disk, so the file's mere presence must not count as a
        // holder.
        Assert.True(File.Exists(path));
        using InstanceLock? again = InstanceLock.TryAcquire(path);
        Assert.NotNull(again);
    }

    public static TheoryData<string, string, string> Unusable => new()
    {
        // What is in the way, the lock path under the test folder, and what the message must say.
        { "folder", "config/game.lock", "is a folder, not a file" },
        { "file", "config/game.lock", "config is a file, not a folder" },
        { "none", "/proc/self/tessella/game.lock", "cannot be made" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_lock_that_cannot_be_made_is_a_clear_error_naming_the_path_not_another_holder(string inTheWay, string lockPath, string expected)
    {
        // Path.Combine drops m_folder when lockPath is rooted, so the /proc row keeps its own
        // path.
        string path = Path.Combine(m_folder, lockPath);
        switch (inTheWay)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "file":
                File.WriteAllText(Path.Combine(m_folder, "config"), "not a folder");
                break;
        }

        InstanceLockException error = Assert.Throws<InstanceLockException>(() => InstanceLock.TryAcquire(path));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains(Path.GetDirectoryName(path)!, error.Message, StringComparison.Ordinal);
    }
}
