/*
 * Checks the sprite and sound files in the source tree by reading their bytes directly, without
 * starting the engine. The WAV test walks the chunks of each sound and compares the format fields
 * with each other, while the sprite tests take sizes from the PNG header and hold them against
 * fixed sizes or the JSON sidecars. PngSize, Ascii, ReadInt and ReadShort do the decoding, and
 * they differ in byte order because PNG is big-endian and RIFF little-endian.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Assets;

/// <summary>The generated sprites and sounds in the source tree load the way the runtime expects.</summary>
public class GeneratedAssetsTests
{
    private static readonly string RESOURCES = Path.Combine(RepositoryFolder.Root, "src", "Tessella", "resources");

    /// <summary>
    /// Paths below Sounds without the extension; the test adds ".wav".
    /// </summary>
    private static readonly string[] SOUND_NAMES =
    [
        "dialog_open", "dialog_close", "drop", "cancel", "restore", "clear", "hint", "prepare", "result", "clap", "button",
        "Music/lobby", "Music/play",
    ];

    public static TheoryData<string> WavFiles() =>
        [.. Directory.GetFiles(Path.Combine(RESOURCES, "Sounds"), "*.wav", SearchOption.AllDirectories).Select(Relative)];

    [Fact]
    public void Every_named_sound_exists()
    {
        string[] missing = [.. SOUND_NAMES.Where(name => !File.Exists(Path.Combine(RESOURCES, "Sounds", name + ".wav")))];
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(WavFiles))]
    public void Wav_is_consistent_16_bit_pcm(string file)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(RESOURCES, file));
        Assert.Equal("RIFF", Ascii(bytes, 0));
        Assert.Equal("WAVE", Ascii(bytes, 8));
        // The RIFF size leaves out the 8 bytes of its own tag and length.
        Assert.Equal(bytes.Length - 8, ReadInt(bytes, 4));

        (int format, int channels, int rate, int byteRate, int blockAlign, int bits)? fmt = null;
        int? dataLength = null;
        // Chunks start after the 12-byte RIFF header, each with a 4-byte name and a 4-byte length.
        // Unknown chunks are stepped over, so fmt and data need not be the first two.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Ascii(bytes, at);
            int size = ReadInt(bytes, at + 4);
            // Checked before the chunk is used, so a wrong length fails with the file's name.
            Assert.True(at + 8 + size <= bytes.Length, $"chunk {id} runs past the end of {file}");
            if (id == "fmt ")
            {
                fmt = (ReadShort(bytes, at + 8), ReadShort(bytes, at + 10), ReadInt(bytes, at + 12), ReadInt(bytes, at + 16), ReadShort(bytes, at + 20), ReadShort(bytes, at + 22));
            }
            else if (id == "data")
            {
                dataLength = size;
            }

            // Chunks are padded to an even length, and the pad byte is not in the size: a size of
            // 5 advances 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }

        Assert.NotNull(fmt);
        Assert.NotNull(dataLength);
        var (format, channels, rate, byteRate, blockAlign, bits) = fmt.Value;
        Assert.Equal(1, format);
        Assert.Equal(16, bits);
        // Two bytes per sample and channel: mono at 44100 Hz gives a block of 2 and 88200 bytes a
        // second.
        Assert.Equal(channels * 2, blockAlign);
        Assert.Equal(rate * blockAlign, byteRate);
        // The data must be non-empty and end on a whole block, or the last sample would be cut.
        Assert.True(dataLength > 0 && dataLength % blockAlign == 0, $"data length {dataLength} of {file}");
        // Music may be stereo or at half the rate; every other sound must be mono at 44100 Hz.
        if (file.Contains("Music"))
        {
            Assert.Contains(channels, new[] { 1, 2 });
            Assert.Contains(rate, new[] { 22050, 44100 });
        }
        else
        {
            Assert.Equal((1, 44100), (channels, rate));
        }
    }

    [Theory]
    [InlineData("Sprites/UI/white.png", 8, 8)]
    [InlineData("Sprites/Logo/logo.png", 800, 400)]
    [InlineData("Sprites/Board/finger.png", 180, 220)]
    [InlineData("Sprites/Board/cursor.png", 120, 180)]
    public void Fixed_size_sprite_has_its_size(string file, int width, int height) =>
        Assert.Equal((width, height), PngSize(Path.Combine(RESOURCES, file)));

    [Fact]
    public void Every_board_tile_is_one_triangle_slot()
    {
        // These share the folder but have sizes of their own, so they are kept out of the tile
        // check.
        string[] notTiles = ["finger", "cursor", "board_bg"];
        var tiles = Directory.GetFiles(Path.Combine(RESOURCES, "Sprites", "Board"), "*.png")
            .Where(file => !notTiles.Contains(Path.GetFileNameWithoutExtension(file)))
            .ToDictionary(file => Path.GetFileNameWithoutExtension(file), PngSize);

        // The range adds cue_00 to cue_11, with two digits each.
        string[] required = ["slot", "tray_slot", "piece", "guide", "hint", "stone_0", "stone_1", "stone_2", .. Enumerable.Range(0, 12).Select(i => $"cue_{i:00}")];
        // Except reports only missing names. Further tiles are allowed, but the next line holds
        // them to the same size.
        Assert.Empty(required.Except(tiles.Keys));
        Assert.All(tiles, tile => Assert.Equal((176, 136), tile.Value));
    }

    [Fact]
    public void Every_sidecar_fits_its_sprite()
    {
        string[] sidecars = Directory.GetFiles(Path.Combine(RESOURCES, "Sprites"), "*.sprite.json", SearchOption.AllDirectories);
        Assert.NotEmpty(sidecars);
        // A sidecar without its PNG fails when PngSize opens the file. Border and pivot are both
        // optional.
        Assert.All(sidecars, sidecar =>
        {
            (int width, int height) = PngSize(sidecar.Replace(".sprite.json", ".png"));
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(sidecar));
            if (json.RootElement.TryGetProperty("border", out JsonElement border))
            {
                int[] b = [.. border.EnumerateArray().Select(v => v.GetInt32())];
                Assert.Equal(4, b.Length);
                // Opposite borders must leave at least one pixel between them: with a width of 8,
                // 3 + 4 passes and 4 + 4 fails.
                Assert.True(b.All(v => v >= 0) && b[0] + b[2] < width && b[1] + b[3] < height, $"border of {sidecar}");
            }

            if (json.RootElement.TryGetProperty("pivot", out JsonElement pivot))
            {
                float[] p = [.. pivot.EnumerateArray().Select(v => v.GetSingle())];
                Assert.Equal(2, p.Length);
                // The pivot is a fraction of the sprite's size, not a pixel position.
                Assert.True(p.All(v => v is >= 0 and <= 1), $"pivot of {sidecar}");
            }
        });
    }

    /// <summary>
    /// The first 24 bytes are enough: signature at 0, "IHDR" at 12, width at 16, height at 20. A
    /// shorter file throws in ReadExactly.
    /// </summary>
    private static (int Width, int Height) PngSize(string file)
    {
        byte[] header = new byte[24];
        using (FileStream stream = File.OpenRead(file))
        {
            stream.ReadExactly(header);
        }

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, header[..8]);
        Assert.Equal("IHDR", Ascii(header, 12));
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    private static int ReadInt(byte[] bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));

    private static int ReadShort(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));

    private static string Relative(string file) => Path.GetRelativePath(RESOURCES, file).Replace('\\', '/');
}
