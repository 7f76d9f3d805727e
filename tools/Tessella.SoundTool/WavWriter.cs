/*
 * Writes a 44-byte header and then the samples, replacing any existing file and creating its
 * folder if needed.
 */
namespace Tessella.SoundTool;

/// <summary>Writes 16-bit PCM RIFF/WAVE files from interleaved float samples in [-1, 1].</summary>
internal static class WavWriter
{
    public static void Write(string file, float[] interleaved, int channels, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        int dataBytes = interleaved.Length * 2;
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in interleaved)
        {
            // Clamping first keeps the product within -32767 to 32767, so the cast to short can't
            // overflow.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
