/*
 * Checks PreferencesStore against real files. Values live in memory until Flush writes them and
 * keeps the previous file as the backup; opening falls back on that backup when the main file is
 * missing, damaged or cannot be opened. A damaged file is moved aside, while one that cannot be
 * opened stays where it is. Tests usually open a second store on the same path to see what reached
 * the disk, and search m_log for what was reported.
 */
using System.Diagnostics;
using Tessella.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly LogCapture m_log = new();

    private string StorePath => m_folder.File("prefs");

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Values_stay_in_memory_until_flushed_and_then_reopen_as_written()
    {
        PreferencesStore store = new(StorePath);
        store.SetInt("count", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ada");

        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasUnsavedChanges);

        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);

        PreferencesStore reopened = new(StorePath);
        Assert.Equal(3, reopened.GetInt("count"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Ada", reopened.GetString("name"));
        // Only lines naming this test's folder count, so unrelated log output cannot fail the
        // test.
        Assert.DoesNotContain(m_log.Errors.Concat(m_log.Warnings), line => line.Contains(m_folder.Path));
    }

    [Fact]
    public void A_value_read_as_another_type_or_missing_answers_the_default()
    {
        PreferencesStore store = new(StorePath);
        store.SetString("name", "Ada");
        store.SetInt("count", 3);

        Assert.Equal(7, store.GetInt("name", 7));
        // Stored values are not converted between types: the int 3 read as a float answers the
        // default 1.5, not 3.
        Assert.Equal(1.5f, store.GetFloat("count", 1.5f));
        Assert.Equal("none", store.GetString("count", "none"));
        Assert.Equal(9, store.GetInt("missing", 9));

        // Setting a key with another type replaces both value and type, so the int read below
        // falls back to -1.
        store.SetFloat("count", 2f);
        Assert.Equal(-1, store.GetInt("count", -1));
        Assert.Equal(2f, store.GetFloat("count"));
    }

    [Fact]
    public void Deletions_reach_the_disk_with_the_next_flush()
    {
        PreferencesStore store = new(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Puts both keys on disk first, so that the absence of "a" below can only come from the
        // second flush.
        store.Flush();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Flush();
        Assert.False(new PreferencesStore(StorePath).HasKey("a"));
        Assert.True(new PreferencesStore(StorePath).HasKey("b"));

        store.DeleteAll();
        store.Flush();
        // The backup still holds "b" here, so a count of 0 also shows that an empty store is
        // written as a sound file and does not send the next opening to the backup.
        Assert.Equal(0, new PreferencesStore(StorePath).Count);
    }

    [Fact]
    public void Each_flush_keeps_the_previous_file_as_the_backup_and_leaves_no_temporary_file()
    {
        PreferencesStore store = new(StorePath);
        store.SetInt("generation", 1);
        store.Flush();
        store.SetInt("generation", 2);
        store.Flush();

        // The exact list rules out a leftover temporary file as well as a missing backup.
        Assert.Equal(["prefs", "prefs.bak"], m_folder.FileNames());
        Assert.Equal(2, new PreferencesStore(StorePath).GetInt("generation"));
        // The backup has the same format as the main file, so it can be opened as a store of its
        // own.
        Assert.Equal(1, new PreferencesStore(store.BackupPath).GetInt("generation"));
    }

    [Fact]
    public void A_flush_without_changes_writes_nothing()
    {
        PreferencesStore store = new(StorePath);
        store.SetInt("generation", 1);
        store.Flush();
        store.SetInt("generation", 2);
        store.Flush();
        DateTime written = File.GetLastWriteTimeUtc(StorePath);

        Assert.True(store.Flush());

        Assert.Equal(written, File.GetLastWriteTimeUtc(StorePath));
        // A needless third write would have moved generation 2 into the backup. This catches a
        // rewrite even where file times are too coarse to differ.
        Assert.Equal(1, new PreferencesStore(store.BackupPath).GetInt("generation"));
    }

    /// <summary>
    /// A row holds a description for the failure message and the bytes of the main file. The
    /// truncated and flipped rows are built from generation 2, so reading 1 proves that the backup
    /// was used. They need a sound file of at least 21 bytes, since one drops the last 20 and the
    /// other changes index 20.
    /// </summary>
    public static TheoryData<string, byte[]> DAMAGES => new()
    {
        { "empty", [] },
        { "truncated", SoundFile(("generation", 2))[..^20] },
        { "a flipped byte", Flip(SoundFile(("generation", 2)), 20) },
        { "binary rubbish", [0xFF, 0xFE, 0x00, 0x13, 0x37] },
    };

    [Theory]
    [MemberData(nameof(DAMAGES))]
    public void A_damaged_file_is_moved_aside_reported_and_the_sound_backup_used(string damage, byte[] damagedContent)
    {
        File.WriteAllBytes(StorePath + ".bak", SoundFile(("generation", 1)));
        File.WriteAllBytes(StorePath, damagedContent);

        PreferencesStore store = new(StorePath);

        Assert.True(store.GetInt("generation") == 1, $"the backup was not used for a file that is {damage}");
        string aside = Assert.Single(Directory.GetFiles(m_folder.Path, "prefs.damaged-*"));
        Assert.Equal(damagedContent, File.ReadAllBytes(aside));
        // Moving the damaged file aside leaves the main path empty; opening does not write a new
        // file, only Flush does.
        Assert.False(File.Exists(StorePath));
        Assert.Contains(m_log.Errors, line => line.Contains(StorePath) && line.Contains("damaged") && line.Contains(aside));
        Assert.Contains(m_log.Warnings, line => line.Contains(store.BackupPath));

        Assert.True(store.Flush());
        Assert.Equal(1, new PreferencesStore(StorePath).GetInt("generation"));
    }

    [Fact]
    public void When_file_and_backup_are_both_damaged_both_are_kept_aside_and_the_store_starts_empty()
    {
        File.WriteAllBytes(StorePath, [1, 2, 3]);
        File.WriteAllBytes(StorePath + ".bak", [4, 5, 6]);

        PreferencesStore store = new(StorePath);

        Assert.Equal(0, store.Count);
        // This pattern does not match names that begin with "prefs.bak", so the two damaged files
        // are counted separately.
        Assert.Single(Directory.GetFiles(m_folder.Path, "prefs.damaged-*"));
        Assert.Single(Directory.GetFiles(m_folder.Path, "prefs.bak.damaged-*"));
        // One error is expected for the main file and one for the backup.
        Assert.Equal(2, m_log.Errors.Count(line => line.Contains(m_folder.Path)));

        store.SetInt("fresh", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferencesStore(StorePath).GetInt("fresh"));
    }

    [Fact]
    public void Damage_found_twice_in_the_same_second_keeps_both_copies()
    {
        // The first opening moves this file aside and frees the path for the second damaged one.
        // Both openings normally fall within one second, so a name that differs only by the second
        // would clash and lose a copy. The copies are told apart by content because GetFiles
        // promises no order.
        File.WriteAllBytes(StorePath, [1]);
        _ = new PreferencesStore(StorePath);
        File.WriteAllBytes(StorePath, [2]);
        _ = new PreferencesStore(StorePath);

        byte[][] kept = Directory.GetFiles(m_folder.Path, "prefs.damaged-*").Select(File.ReadAllBytes).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Contains(kept, bytes => bytes.SequenceEqual(new byte[] { 1 }));
        Assert.Contains(kept, bytes => bytes.SequenceEqual(new byte[] { 2 }));
    }

    [Fact]
    public void A_missing_file_with_a_backup_left_between_the_two_renames_opens_the_backup()
    {
        // Saving moves the main file to the backup and then the temporary file to the main path. A
        // stop between the two leaves no main file, and the backup is then the file to open; the
        // temporary one here is cut to 10 bytes and must not be used.
        File.WriteAllBytes(StorePath + ".bak", SoundFile(("generation", 1)));
        File.WriteAllBytes(StorePath + ".tmp", SoundFile(("generation", 2))[..10]);

        PreferencesStore store = new(StorePath);
        Assert.Equal(1, store.GetInt("generation"));
        // Falling back because the main file is missing is not an error, unlike falling back
        // because of damage.
        Assert.DoesNotContain(m_log.Errors, line => line.Contains(m_folder.Path));

        store.SetInt("generation", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, new PreferencesStore(StorePath).GetInt("generation"));
        // There was no main file to move into the backup's place, so the flush has to leave the
        // old backup as it was.
        Assert.Equal(1, new PreferencesStore(store.BackupPath).GetInt("generation"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_flush_that_cannot_write_is_reported_and_keeps_the_changes_for_the_next_try()
    {
        // A regular file as the parent stops the write for any user, whereas folder permissions
        // would not stop root.
        string blocked = m_folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the store's folder should be");
        PreferencesStore store = new(Path.Combine(blocked, "prefs"));
        store.SetInt("count", 1);

        Assert.False(store.Flush());

        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(m_log.Errors, line => line.Contains(store.FilePath));
    }

    [Theory]
    [InlineData("permission denied", "Permission denied")]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("a pipe", "it is not a regular file")]
    public void A_file_that_cannot_be_opened_is_left_untouched_and_the_store_runs_on_the_backup(string kind, string reason)
    {
        File.WriteAllBytes(StorePath + PreferencesStore.BACKUP_SUFFIX, SoundFile(("generation", 1)));
        byte[] backup = File.ReadAllBytes(StorePath + PreferencesStore.BACKUP_SUFFIX);
        // The store reads its files through this delegate. The folder and pipe cases use the
        // ordinary reader on a real obstacle; the permission case replaces it.
        Func<string, byte[]?> read = path => RegularFile.ReadAllBytes(path);
        switch (kind)
        {
            case "permission denied":
                File.WriteAllBytes(StorePath, SoundFile(("generation", 2)));
                // Throws for the main path only, so the backup can still be read.
                read = path => path == StorePath ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied: Permission denied") : RegularFile.ReadAllBytes(path);
                break;
            case "a folder":
                Directory.CreateDirectory(StorePath);
                break;
            default:
                // Opening a pipe for reading normally blocks until a writer appears, so the store
                // has to notice the kind of file before it opens it. Waiting for the command makes
                // sure the pipe exists by then.
                Process.Start("mkfifo", StorePath).WaitForExit();
                break;
        }

        FileKind before = FileKinds.Of(StorePath);
        var store = new PreferencesStore(StorePath, read);

        Assert.Equal(1, store.GetInt("generation"));
        store.SetInt("generation", 3);
        Assert.Equal(3, store.GetInt("generation"));
        // Writing would put content that was never read at risk and push it over the good backup,
        // so Flush refuses while the new value stays readable in memory.
        Assert.False(store.Flush());

        Assert.Equal(before, FileKinds.Of(StorePath));
        // Only the permission case has a regular file here. Opening it with the default reader
        // shows that its content is still generation 2.
        if (before == FileKind.Regular)
        {
            Assert.Equal(2, new PreferencesStore(StorePath).GetInt("generation"));
        }

        Assert.Equal(backup, File.ReadAllBytes(StorePath + PreferencesStore.BACKUP_SUFFIX));
        // Lists folders as well as files, so a folder moved aside would be found too.
        Assert.Empty(Directory.GetFileSystemEntries(m_folder.Path, "*.damaged-*"));
        string opening = Assert.Single(m_log.Errors, line => line.Contains("cannot be opened"));
        Assert.Contains(reason, opening);
        Assert.Contains(m_log.Errors, line => line.Contains("not written") && line.Contains(StorePath));
        Assert.DoesNotContain(m_log.Errors, line => line.Contains("Could not find"));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_and_a_leftover_one_is_removed_on_opening()
    {
        string temporary = StorePath + AtomicFile.TEMPORARY_SUFFIX;
        File.WriteAllBytes(temporary, [1, 2, 3]);
        File.WriteAllBytes(StorePath, SoundFile(("generation", 1)));
        var store = new PreferencesStore(StorePath);
        // Opening alone removes the leftover, before any flush.
        Assert.False(File.Exists(temporary));

        // A folder in the backup's place makes the flush fail, which must leave the main file at
        // generation 1.
        Directory.CreateDirectory(store.BackupPath);
        store.SetInt("generation", 2);

        Assert.False(store.Flush());
        Assert.False(File.Exists(temporary));
        Assert.Equal(1, new PreferencesStore(StorePath).GetInt("generation"));
    }

    /// <summary>
    /// Builds the bytes with the store's own writer, so the tests do not repeat the file layout.
    /// </summary>
    private static byte[] SoundFile(params (string Key, int Value)[] values) =>
        PreferencesFileFormat.Write(values.ToDictionary(v => v.Key, v => (object)v.Value));

    /// <summary>
    /// Inverts the lowest bit in place, turning 0x40 into 0x41 for example, and returns the same
    /// array, so the caller must own it.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        bytes[index] ^= 0x01;
        return bytes;
    }
}
