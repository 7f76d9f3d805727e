namespace Tessella.Runtime.Storage;

/// <summary>
/// Replaces a file's content so that at every moment the file, or failing that its backup,
/// holds either the whole old or the whole new content. The new bytes go to a temporary
/// file in the same folder and are flushed to disk; the old file becomes the backup and
/// the temporary file is renamed into its place. Between these two renames only the backup
/// exists, which is why readers fall back to it when the file is missing.
/// </summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    public static void Replace(string path, string backupPath, ReadOnlySpan<byte> content)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);

        string temporaryPath = path + TEMPORARY_SUFFIX;
        try
        {
            using (FileStream stream = new(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                File.Move(path, backupPath, overwrite: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            DeleteLeftover(temporaryPath);
            throw;
        }

        DirectorySync.Flush(folder);
    }

    /// <summary>Removes the temporary file a failed or interrupted replacement left behind; one that cannot be removed is left to the next try.</summary>
    public static void DeleteLeftover(string temporaryPath)
    {
        try
        {
            if (File.Exists(temporaryPath))
            {
                File.Delete(temporaryPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
