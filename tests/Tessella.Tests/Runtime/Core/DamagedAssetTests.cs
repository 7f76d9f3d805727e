/*
 * Feeds broken or hostile files to the resource loader and expects a logged error and a null or
 * default value instead of an exception or a hang. Each test writes its files below the root of a
 * fresh TestWorld, loads them through Resources, and then inspects both the result and the world's
 * log. AssetHolder is the component named in the JSON documents; its fields show what the loader
 * assigned and what it left at the default. Wav builds sound files whose declared chunk sizes can
 * disagree with their content.
 */
using System.Text;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Core;

public sealed class DamagedAssetTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Each case gives a label for failure messages, the documents to write, and the chain expected
    /// in the log. The chain starts with the asset that is loaded first and ends where that name
    /// turns up again.
    /// </summary>
    public static TheoryData<string, string[], string> CYCLES => new()
    {
        { "a template of itself", [ """{ "object": { "name": "Loop", "template": "Loop" } }""" ], "Loop -> Loop" },
        {
            "assets that refer to each other",
            [
                """{ "object": { "name": "A", "components": [ { "type": "AssetHolder", "m_template": { "asset": "B" } } ] } }""",
                """{ "object": { "name": "B", "components": [ { "type": "AssetHolder", "m_template": { "asset": "A" } } ] } }""",
            ],
            "A -> B -> A"
        },
    };

    [Theory]
    [MemberData(nameof(CYCLES))]
    public void A_cycle_of_template_references_is_reported_with_its_chain_and_skipped(string cycle, string[] documents, string chain)
    {
        for (int i = 0; i < documents.Length; i++)
        {
            // A single document is stored as Loop.json; several are named by position, so index 0
            // becomes A.json and index 1 becomes B.json. These names must match the references
            // inside the documents.
            m_world.Write(documents.Length == 1 ? "Loop.json" : $"{(char)('A' + i)}.json", documents[i]);
        }

        Resources.Load<GameObject>(documents.Length == 1 ? "Loop" : "A");

        Assert.True(m_world.Log.Contains(chain), cycle);
    }

    [Theory]
    [InlineData("../Secret")]
    [InlineData("Parts/../../Secret")]
    [InlineData("/tmp/tessella-tests/Secret")]
    public void A_resource_path_that_leads_outside_the_resource_folder_is_refused(string path)
    {
        // The file really exists one level above the root, so a null result cannot be put down to
        // a missing target. In "Parts/../../Secret" the first ".." cancels "Parts" and the second
        // leaves the root, which a check of the path's beginning alone would miss.
        string secret = Path.Combine(Path.GetDirectoryName(m_world.Root)!, "Secret.json");
        File.WriteAllText(secret, """{ "object": { "name": "Secret" } }""");
        // The same path is also tried as a template reference inside a document, and the holder
        // that uses it must fail to load as well. The doubled dollar sign keeps single braces as
        // JSON and makes only double braces an insertion.
        m_world.Write("Holder.json", $$"""{ "object": { "name": "Holder", "template": "{{path}}" } }""");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<GameObject>("Holder"));
        Assert.Null(Resources.FindFile(path, ".json"));

        Assert.Contains(m_world.Log.Errors, e => e.Contains($"'{path}' leads outside the resource folder"));
    }

    /// <summary>
    /// A chunk header takes 8 bytes, so a reader that adds a size of -8 to its position lands on
    /// the same header again and could loop forever. With -100 it would move from byte 44 to -56,
    /// before the start of the file. The last case ends two bytes into a header.
    /// </summary>
    public static TheoryData<string, byte[]> DAMAGED_SOUNDS => new()
    {
        { "a chunk size of -8", Wav(("JUNK", -8, 0)) },
        { "a chunk size of -100", Wav(("JUNK", -100, 0)) },
        { "a chunk longer than the file", Wav(("LIST", 4000, 4)) },
        { "a format chunk too short", Wav(("fmt ", 4, 4)) },
        { "a chunk header cut short", [.. Wav(), .. "fm"u8] },
    };

    [Theory]
    [MemberData(nameof(DAMAGED_SOUNDS))]
    public void A_damaged_sound_is_reported_with_its_path_and_skipped_also_when_a_field_refers_to_it(string damage, byte[] content)
    {
        Directory.CreateDirectory(Path.Combine(m_world.Root, "Sounds"));
        File.WriteAllBytes(Path.Combine(m_world.Root, "Sounds/Bad.wav"), content);
        m_world.Write("Holder.json", """{ "object": { "name": "Holder", "components": [ { "type": "AssetHolder", "m_clip": { "asset": "Sounds/Bad" } } ] } }""");

        // The holder itself must still load; only the field that refers to the bad sound stays
        // null.
        AssetHolder holder = Resources.Load<GameObject>("Holder")!.GetComponent<AssetHolder>()!;

        Assert.Null(holder.m_clip);
        Assert.True(m_world.Log.Contains("Sounds/Bad"), damage);
    }

    [Fact]
    public void A_damaged_image_and_a_damaged_document_are_reported_and_skipped()
    {
        File.WriteAllBytes(Path.Combine(m_world.Root, "Bad.png"), [0x89, 0x50, 0x4E, 0x47]);
        // A hundred thousand nested arrays would exhaust the stack of a parser that recursed
        // without a depth limit, and .NET code cannot catch that.
        m_world.Write("Deep.json", new string('[', 100_000));

        Assert.Null(Resources.Load<Sprite>("Bad"));
        Assert.Null(Resources.Load<GameObject>("Deep"));

        Assert.Contains(m_world.Log.Errors, e => e.Contains("Bad"));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Deep.json"));
    }

    [Fact]
    public void A_null_for_a_field_that_is_never_null_is_reported_and_the_default_kept()
    {
        m_world.Write("Holder.json", """
            { "object": { "name": "Holder", "components": [ { "type": "AssetHolder",
              "m_title": null, "m_levels": null, "m_clip": null, "m_template": null, "m_item": { "m_id": 2, "m_name": null } } ] } }
            """);

        AssetHolder holder = Resources.Load<GameObject>("Holder")!.GetComponent<AssetHolder>()!;

        Assert.Equal("untitled", holder.m_title);
        Assert.Equal([1], holder.m_levels);
        Assert.Equal((2, string.Empty), (holder.m_item.m_id, holder.m_item.m_name));
        // Three fields cannot take null: the title, the levels and the name inside the item. The
        // clip and the template are nullable, so their nulls are accepted without a report, while
        // the item's valid m_id of 2 is still applied.
        Assert.Equal(3, m_world.Log.Errors.Count(e => e.Contains("null is not a value of")));
    }

    /// <summary>A WAV file with 16-bit mono format whose chunks (name, declared size, bytes actually written) follow the format chunk.</summary>
    private static byte[] Wav(params (string Name, int Size, int Written)[] chunks)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(0);
        writer.Write("WAVE"u8);
        // The standard format chunk is left out when the caller's first chunk is a format chunk,
        // so the malformed one is the only one in the file. With no chunks at all the standard one
        // is written.
        if (chunks is not [("fmt ", _, _), ..])
        {
            writer.Write("fmt "u8);
            // The fields below add up to this size: 2 + 2 + 4 + 4 + 2 + 2 = 16.
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(8000);
            writer.Write(16000);
            writer.Write((short)2);
            writer.Write((short)16);
        }

        foreach ((string name, int size, int written) in chunks)
        {
            // The name goes out as raw bytes because BinaryWriter puts a length in front of a
            // string.
            writer.Write(Encoding.ASCII.GetBytes(name));
            writer.Write(size);
            writer.Write(new byte[written]);
        }

        writer.Flush();
        return stream.ToArray();
    }
}

/// <summary>
/// The loader finds this component by the type name in the documents and fills its fields by their
/// names, so renaming either breaks the JSON above. The initial values are what the null test
/// expects to survive.
/// </summary>
public sealed class AssetHolder : Behaviour
{
    [SerializeField] public string m_title = "untitled";
    [SerializeField] public int[] m_levels = [1];
    [SerializeField] public AudioClip? m_clip;
    [SerializeField] public GameObject? m_template;
    [SerializeField] public GadgetItem m_item = new();
}
