using System.Text;

namespace Tessella.Runtime.Storage;

/// <summary>
/// Reads a file of the player's folders only when it is a regular file, and only up to a size limit: a folder,
/// a pipe or a device in its place is never opened (opening a pipe waits for a writer, a device may never end),
/// and a longer file is refused rather than read whole into memory.
/// </summary>
public static class RegularFile
{
    /// <summary>Far above any file the game writes, far below a costly read.</summary>
    public const long DEFAULT_MAX_BYTES = 4L << 20;

    private const int CHUNK_BYTES = 64 * 1024;

    /// <summary>The file's bytes; null when nothing is there.</summary>
    /// <exception cref="IOException">It is not a regular file, is longer than <paramref name="maxBytes"/>, or cannot be read; the message says which.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[]? ReadAllBytes(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory:
                throw new IOException("it is a folder, not a file");
            case FileKind.Other:
                throw new IOException("it is not a regular file (a pipe, a device or a socket)");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            using var content = new MemoryStream();
            byte[] chunk = new byte[CHUNK_BYTES];
            int read;
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - content.Length))) > 0)
            {
                content.Write(chunk, 0, read);
                if (content.Length > maxBytes)
                {
                    throw new IOException($"it is larger than the limit of {maxBytes} bytes");
                }
            }

            return content.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The file's text (UTF-8 unless a byte order mark says otherwise); null when nothing is there.</summary>
    /// <exception cref="IOException">As <see cref="ReadAllBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static string? ReadAllText(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        if (ReadAllBytes(path, maxBytes) is not { } bytes)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
