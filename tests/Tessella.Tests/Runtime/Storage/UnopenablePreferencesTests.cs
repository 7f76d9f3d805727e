/*
 * Checks that PreferencesStore loses nothing on disk when its file cannot be opened or a flush
 * cannot finish. The generation number shows which source answered: 1 is in the backup, 2 in the
 * unreadable store file and 3 is set in memory. In the second test 1 is in the store file and 2 is
 * the change that fails to be saved.
 */
using System.Diagnostics;
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Runtime.Storage;

public sealed class UnopenablePreferencesTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly LogCapture m_log = new();

    private string StorePath => m_folder.File("prefs");

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Theory]
    [InlineData("permission denied", "Permission denied")]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("a pipe", "it is not a regular file")]
    public void A_file_that_cannot_be_opened_is_left_untouched_and_the_store_runs_on_the_backup(string kind, string reason)
    {
        File.WriteAllBytes(StorePath + PreferencesStore.BACKUP_SUFFIX, SoundFile(1));
        // The bytes are kept to show later that the failed flush neither rotated nor rewrote the
        // backup.
        byte[] backup = File.ReadAllBytes(StorePath + PreferencesStore.BACKUP_SUFFIX);
        Func<string, byte[]> read = File.ReadAllBytes;
        switch (kind)
        {
            case "permission denied":
                File.WriteAllBytes(StorePath, SoundFile(2));
                read = path => path == StorePath ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied: Permission denied") : File.ReadAllBytes(path);
                break;
            case "a folder":
                Directory.CreateDirectory(StorePath);
                break;
            default:
                Process.Start("mkfifo", StorePath).WaitForExit();
                break;
        }

        // A folder or a pipe has no content to compare, so its kind is what must be the same
        // afterwards.
        FileKind before = FileKinds.Of(StorePath);
        var store = new PreferencesStore(StorePath, read);

        Assert.Equal(1, store.GetInt("generation"));
        store.SetInt("generation", 3);
        Assert.Equal(3, store.GetInt("generation"));
        Assert.False(store.Flush());

        Assert.Equal(before, FileKinds.Of(StorePath));
        if (before == FileKind.Regular)
        {
            Assert.Equal(2, new PreferencesStore(StorePath).GetInt("generation"));
        }

        Assert.Equal(backup, File.ReadAllBytes(StorePath + PreferencesStore.BACKUP_SUFFIX));
        // This looks for folders and pipes too; listing only files would miss a folder that was
        // moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(m_folder.Path, "*.damaged-*"));
        string opening = Assert.Single(m_log.Errors, line => line.Contains("cannot be opened"));
        Assert.Contains(reason, opening);
        // This second error comes from the refused Flush; the one above comes from opening.
        Assert.Contains(m_log.Errors, line => line.Contains("not written") && line.Contains(StorePath));
        Assert.DoesNotContain(m_log.Errors, line => line.Contains("Could not find"));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_and_a_leftover_one_is_removed_on_opening()
    {
        string temporary = StorePath + AtomicFile.TEMPORARY_SUFFIX;
        // These bytes stand for a write that was cut short. They are no valid store, so opening
        // must delete them and read the real file.
        File.WriteAllBytes(temporary, [1, 2, 3]);
        File.WriteAllBytes(StorePath, SoundFile(1));
        var store = new PreferencesStore(StorePath);
        Assert.False(File.Exists(temporary));

        Directory.CreateDirectory(store.BackupPath);
        store.SetInt("generation", 2);

        Assert.False(store.Flush());
        // The failed flush has to clean up after itself, without waiting for the next opening.
        Assert.False(File.Exists(temporary));
        Assert.Equal(1, new PreferencesStore(StorePath).GetInt("generation"));
    }

    private static byte[] SoundFile(int generation) =>
        PreferencesFileFormat.Write(new Dictionary<string, object> { ["generation"] = generation });
}
