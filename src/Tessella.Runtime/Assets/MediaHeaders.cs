using System.Buffers.Binary;
using System.Text;

namespace Tessella.Runtime.Assets;

/// <summary>
/// Reads the few facts the runtime needs from PNG and WAV headers, without decoding them. Every size a
/// header declares is checked against the bytes that remain, so a damaged file fails with a reason.
/// </summary>
public static class MediaHeaders
{
    private const int RIFF_HEADER_BYTES = 12;
    private const int CHUNK_HEADER_BYTES = 8;
    private const int PCM_FORMAT_BYTES = 16;

    private static readonly byte[] PNG_SIGNATURE = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        using FileStream stream = File.OpenRead(file);
        return TryReadPngSize(stream, out width, out height);
    }

    public static bool TryReadPngSize(Stream stream, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header[..8].SequenceEqual(PNG_SIGNATURE)
            || !header[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        return width > 0 && height > 0;
    }

    /// <summary>Reads a PCM WAV file's format: channels, rate and sample frames.</summary>
    public static bool TryReadWav(string file, out int channels, out int frequency, out int frames, out string problem) =>
        TryReadWav(file, out channels, out frequency, out frames, out _, out problem);

    /// <summary>Reads a PCM WAV file's format and where in the file its samples begin.</summary>
    public static bool TryReadWav(string file, out int channels, out int frequency, out int frames, out long dataOffset, out string problem)
    {
        using FileStream stream = File.OpenRead(file);
        return TryReadWav(stream, out channels, out frequency, out frames, out dataOffset, out problem);
    }

    /// <summary>
    /// Reads a PCM WAV stream's format and where its samples begin. A data chunk cut short keeps the
    /// frames that are there; any other chunk larger than the rest of the stream makes it damaged.
    /// </summary>
    public static bool TryReadWav(Stream stream, out int channels, out int frequency, out int frames, out long dataOffset, out string problem)
    {
        channels = frequency = frames = 0;
        dataOffset = 0;
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        long length = stream.Length;
        if (length < RIFF_HEADER_BYTES || Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
        {
            problem = "not a RIFF file";
            return false;
        }

        reader.ReadUInt32();
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE")
        {
            problem = "not a WAVE file";
            return false;
        }

        int bitsPerSample = 0;
        while (stream.Position + CHUNK_HEADER_BYTES <= length)
        {
            string chunk = Encoding.ASCII.GetString(reader.ReadBytes(4));
            long size = reader.ReadUInt32();
            long remaining = length - stream.Position;
            if (chunk == "data")
            {
                if (channels <= 0 || bitsPerSample == 0)
                {
                    problem = "data before format";
                    return false;
                }

                dataOffset = stream.Position;
                frames = (int)Math.Min(Math.Min(size, remaining) / (channels * 2), int.MaxValue);
                problem = string.Empty;
                return true;
            }

            if (size > remaining)
            {
                problem = $"chunk '{Printable(chunk)}' claims {size} bytes but only {remaining} remain";
                return false;
            }

            long next = stream.Position + size + (size & 1);
            if (chunk == "fmt ")
            {
                if (size < PCM_FORMAT_BYTES)
                {
                    problem = $"format chunk of {size} bytes ({PCM_FORMAT_BYTES} expected)";
                    return false;
                }

                short format = reader.ReadInt16();
                channels = reader.ReadInt16();
                frequency = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bitsPerSample = reader.ReadInt16();
                if (format != 1 || bitsPerSample != 16)
                {
                    problem = $"unsupported format {format} with {bitsPerSample} bits (16-bit PCM expected)";
                    return false;
                }

                if (channels <= 0 || frequency <= 0)
                {
                    problem = $"{channels} channels at {frequency} Hz";
                    return false;
                }
            }

            stream.Position = next;
        }

        problem = "no data chunk";
        return false;
    }

    private static string Printable(string chunk) => new(chunk.Select(c => char.IsAsciiLetterOrDigit(c) || c == ' ' ? c : '?').ToArray());
}
