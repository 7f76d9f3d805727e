/*
 * Builds a WAV file by hand: a 44-byte header, then one 16-bit sample per frame, so the sizes in
 * the header must agree with the number of samples written.
 */
using System.Text;

namespace Tessella.Tests.Support;

/// <summary>Writes short 16-bit mono PCM WAV files (a quiet tone) for tests.</summary>
internal static class TestWav
{
    public const int RATE = 8000;

    public static void Write(string file, float seconds)
    {
        int frames = (int)(seconds * RATE);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 36 of header plus two per frame, so 0.5 seconds gives
        // 4000 frames and 8036.
        writer.Write(36 + frames * 2);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(RATE);
        writer.Write(RATE * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(frames * 2);
        for (int i = 0; i < frames; i++)
        {
            writer.Write((short)(MathF.Sin(i * 0.2f) * 2000f));
        }
    }
}
