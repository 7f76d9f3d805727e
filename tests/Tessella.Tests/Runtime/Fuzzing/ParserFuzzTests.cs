/*
 * Feeds mutated bytes to seven readers through Mutations.Check, which fails a test when a parse
 * throws, hangs or allocates too much. The sound inputs come either from the game's own folders,
 * through Shipped, or from the matching writer. What a reader returns is ignored, so a rejected
 * input passes as well as an accepted one. xUnit builds a new instance for every test, so the
 * engine made here serves one test and is disposed after it.
 */
using System.Security.Cryptography;
using System.Text;
using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Fuzzing;

/// <summary>Mutated shipped (or freshly written) files never crash, hang or blow up a parser.</summary>
public sealed class ParserFuzzTests : IDisposable
{
    private readonly Engine m_engine = Engine.Create();

    // The parsers report every damage they meet; a capture would grow with the run, so the lines are dropped.
    public ParserFuzzTests() => m_engine.Log.EchoToConsole = false;

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void A_mutated_level_file_never_breaks_the_level_reader() =>
        Mutations.Check(Shipped("Levels", "*.json", 4), bytes => LevelData.Parse(Mutations.Text(bytes), "fuzz")?.Initialize());

    [Fact]
    public void A_mutated_asset_document_never_breaks_the_template_builder()
    {
        using var resources = new TestWorld();
        foreach (string file in Directory.GetFiles(Path.Combine(TestWorld.GameRoot, "Board"), "*.json"))
        {
            resources.Write("Board/" + Path.GetFileName(file), File.ReadAllText(file));
        }

        // One file is overwritten for every input. That works because Mutations.Check samples on
        // one thread and waits for a parse to return before it starts the next.
        string fuzzFile = Path.Combine(resources.Root, "Fuzz.json");
        Mutations.Check(Shipped("Board", "*.json", 10), bytes =>
        {
            File.WriteAllBytes(fuzzFile, bytes);
            Resources.Root = resources.Root;
            Resources.Load<GameObject>("Fuzz");
        });
    }

    [Fact]
    public void A_mutated_table_file_never_breaks_the_table_reader() =>
        Mutations.Check(Shipped("Tables", "*.tsv", 2), bytes =>
        {
            TsvDocument document = TsvDocument.Parse(Mutations.Text(bytes), "fuzz");
            // The same damaged document is bound to two row types, so cells that fit neither must
            // be survived as well.
            RowBinder<ProductDefine>.Read(document);
            RowBinder<DailyReward>.Read(document);
        });

    [Fact]
    public void A_mutated_preferences_file_never_breaks_its_reader()
    {
        // The name holds a tab and a line feed, the two characters that frame the checksum line,
        // so the sound seed already contains escaped or otherwise protected separators.
        byte[] file = PreferencesFileFormat.Write(new Dictionary<string, object>
        {
            ["count"] = 3,
            ["volume"] = 0.25f,
            ["name"] = "Ada\tLovelace\n",
            ["tsella.player"] = new string('A', 400),
        });

        // Half the inputs carry a fresh checksum, so the mutated lines themselves reach the reader.
        Mutations.Check([file], bytes =>
        {
            PreferencesFileFormat.TryRead(bytes, out _, out _);
            PreferencesFileFormat.TryRead(WithFreshChecksum(bytes), out _, out _);
        });
    }

    [Fact]
    public void A_mutated_player_record_never_breaks_its_reader() =>
        Mutations.Check(
            [.. new[] { (0, 0), (12, 16), (240, 256) }.Select(s => PlayerRecordSerializer.Write(PlayerRecordStreamTests.SamplePlayer(s.Item1, s.Item2)).Whole.ToArray())],
            bytes => PlayerRecordSerializer.TryRead(bytes, out _, out _));

    [Fact]
    public void A_mutated_sound_file_never_breaks_the_wav_header_reader() =>
        Mutations.Check(Shipped("Sounds", "*.wav", 3, smallestFirst: true), bytes =>
            MediaHeaders.TryReadWav(new MemoryStream(bytes), out _, out _, out _, out _, out _));

    [Fact]
    public void A_mutated_image_never_breaks_the_png_header_reader() =>
        Mutations.Check(Shipped("Sprites/UI", "*.png", 3, smallestFirst: true), bytes =>
            MediaHeaders.TryReadPngSize(new MemoryStream(bytes), out _, out _));

    /// <summary>
    /// Directory.GetFiles promises no order. Sorting by ordinal name gives the same seeds on every
    /// file system, which the fixed random seed needs because it picks them by index.
    /// </summary>
    private static byte[][] Shipped(string folder, string pattern, int count, bool smallestFirst = false)
    {
        IEnumerable<string> files = Directory.GetFiles(Path.Combine(TestWorld.GameRoot, folder), pattern).Order(StringComparer.Ordinal);
        if (smallestFirst)
        {
            // OrderBy is stable, so files of equal length stay in name order. Mutations land
            // anywhere in a file, so a small one has its header hit more often.
            files = files.OrderBy(file => new FileInfo(file).Length);
        }

        byte[][] seeds = [.. files.Take(count).Select(File.ReadAllBytes)];
        // With no seeds, Mutations.Check would draw an index from 0 to -1; an empty folder is
        // reported here instead.
        Assert.NotEmpty(seeds);
        return seeds;
    }

    /// <summary>
    /// Replaces everything from the last checksum line onwards with a line computed over the bytes
    /// before it.
    /// </summary>
    private static byte[] WithFreshChecksum(byte[] bytes)
    {
        int line = bytes.AsSpan().LastIndexOf("\nSHA256\t"u8);
        if (line < 0)
        {
            // The mutation destroyed or cut off the marker, so the second read simply repeats the
            // first.
            return bytes;
        }

        // The line feed belongs to the hashed body: for "a\nSHA256\t..." the marker is found at 1
        // and the body is the two bytes "a\n".
        byte[] body = bytes[..(line + 1)];
        return [.. body, .. Encoding.ASCII.GetBytes($"SHA256\t{Convert.ToHexString(SHA256.HashData(body))}\n")];
    }
}
