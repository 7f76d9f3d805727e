using System.Buffers.Binary;
using System.Text;

namespace Tessella.Runtime.Assets;

/// <summary>Reads the few facts the runtime needs from PNG and WAV headers, without decoding them.</summary>
public static class MediaHeaders
{
    private static readonly byte[] PNG_SIGNATURE = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        using FileStream stream = File.OpenRead(file);
        if (stream.Read(header) < 24 || !header[..8].SequenceEqual(PNG_SIGNATURE) || Encoding.ASCII.GetString(header[12..16]) != "IHDR")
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
        channels = frequency = frames = 0;
        dataOffset = 0;
        using var reader = new BinaryReader(File.OpenRead(file));
        if (reader.BaseStream.Length < 12 || Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
        {
            problem = "not a RIFF file";
            return false;
        }

        reader.ReadInt32();
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE")
        {
            problem = "not a WAVE file";
            return false;
        }

        int bitsPerSample = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string chunk = Encoding.ASCII.GetString(reader.ReadBytes(4));
            int size = reader.ReadInt32();
            long next = reader.BaseStream.Position + size + (size & 1);
            if (chunk == "fmt ")
            {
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
            }
            else if (chunk == "data")
            {
                if (channels <= 0 || bitsPerSample == 0)
                {
                    problem = "data before format";
                    return false;
                }

                dataOffset = reader.BaseStream.Position;
                long available = Math.Min(size, reader.BaseStream.Length - reader.BaseStream.Position);
                frames = (int)(available / (channels * 2));
                problem = string.Empty;
                return true;
            }

            reader.BaseStream.Position = next;
        }

        problem = "no data chunk";
        return false;
    }
}
