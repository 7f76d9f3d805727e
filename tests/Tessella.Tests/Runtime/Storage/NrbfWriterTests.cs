/*
 * Writes a small object graph with NrbfWriter and reads it back with .NET's NrbfDecoder, so the
 * output is judged by an independent reader. Both tests get their bytes from WriteShelf, which
 * emits a shelf, then its item array, then the items. The array holds only references to items
 * that follow later, so ids are handed out while the slots are written and used again when the
 * items are.
 */
using System.Formats.Nrbf;
using Tessella.Runtime.Serialization;

namespace Tessella.Tests.Runtime.Storage;

public class NrbfWriterTests
{
    private const int LIBRARY_ID = 2;
    private const string LIBRARY = "Sample, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The order here is the order in which WriteShelf must write the values, since they are
    /// written without member names.
    /// </summary>
    private static readonly NrbfClassLayout ITEM_LAYOUT = new(
        "Sample.Item",
        NrbfMember.String("name"),
        NrbfMember.Primitive("count", NrbfPrimitiveType.Int64),
        NrbfMember.Primitive("ratio", NrbfPrimitiveType.Double),
        NrbfMember.Primitive("flag", NrbfPrimitiveType.Boolean),
        NrbfMember.Object("tag"));

    private static readonly NrbfClassLayout SHELF_LAYOUT = new(
        "Sample.Shelf",
        NrbfMember.Class("items", "Sample.Item[]", LIBRARY_ID),
        NrbfMember.String("label"));

    /// <summary>
    /// NRBF has separate records for a single null, for a run whose count fits in one byte and for
    /// longer runs; the cases sit on both sides of those borders.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(1000)]
    public void Runs_of_nulls_of_any_length_decode_as_that_many_nulls(int nulls)
    {
        // Slots: item, nulls, item, one null.
        byte[] bytes = WriteShelf([true, .. Enumerable.Repeat(false, nulls), true, false]);

        ClassRecord shelf = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        SerializationRecord?[] items = ((SZArrayRecord<SerializationRecord>)shelf.GetArrayRecord("items")!).GetArray();
        // With two nulls the slots are item, null, null, item, null: five, which is nulls + 3.
        Assert.Equal(nulls + 3, items.Length);
        Assert.Equal([true, .. Enumerable.Repeat(false, nulls), true, false], items.Select(item => item != null));
    }

    [Fact]
    public void Strings_wide_integers_doubles_and_shared_objects_decode_as_written()
    {
        // The length prefix of an NRBF string carries seven bits per byte, so 300 needs a prefix
        // of two bytes.
        string longLabel = new('x', 300);
        byte[] bytes = WriteShelf([true, true], longLabel);

        ClassRecord shelf = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal(longLabel, shelf.GetString("label"));
        SerializationRecord?[] items = ((SZArrayRecord<SerializationRecord>)shelf.GetArrayRecord("items")!).GetArray();
        ClassRecord first = (ClassRecord)items[0]!;
        ClassRecord second = (ClassRecord)items[1]!;
        Assert.Equal(("Sample.Item", LIBRARY), (second.TypeName.FullName, second.TypeName.AssemblyName!.FullName));
        // The snowman takes three bytes in UTF-8, so the prefix must count bytes: "item 0 ☃" has 8
        // characters but 10 bytes.
        Assert.Equal(("item 0 ☃", long.MaxValue, 0.1, true), (first.GetString("name"), first.GetInt64("count"), first.GetDouble("ratio"), first.GetBoolean("flag")));
        Assert.Equal(("item 1 ☃", long.MaxValue - 1, 1.1, false), (second.GetString("name"), second.GetInt64("count"), second.GetDouble("ratio"), second.GetBoolean("flag")));
        Assert.Equal("shared tag", first.GetString("tag"));
        Assert.Equal("shared tag", second.GetString("tag"));
    }

    /// <summary>A shelf whose item slots are filled where <paramref name="filled"/> says; the items share one tag string.</summary>
    private static byte[] WriteShelf(bool[] filled, string label = "shelf")
    {
        const int SHELF_ID = 1;
        const int ARRAY_ID = 3;
        const int LABEL_ID = 4;
        const int TAG_ID = 5;
        const int FIRST_ITEM_ID = 10;

        NrbfWriter writer = new();
        writer.WriteHeader(SHELF_ID);
        writer.WriteLibrary(LIBRARY_ID, LIBRARY);
        writer.WriteClassWithMembersAndTypes(SHELF_ID, SHELF_LAYOUT, LIBRARY_ID);
        // The values follow the class record in layout order: first the items, as a reference to
        // an array not yet written, then the label.
        writer.WriteMemberReference(ARRAY_ID);
        writer.WriteString(LABEL_ID, label);

        writer.WriteClassArray(ARRAY_ID, filled.Length, "Sample.Item", LIBRARY_ID);
        int[] itemIds = new int[filled.Length];
        int nextId = FIRST_ITEM_ID;
        for (int slot = 0; slot < filled.Length; slot++)
        {
            if (filled[slot])
            {
                // Filled slots get ids 10, 11 and so on; empty slots keep 0, which the second loop
                // skips.
                itemIds[slot] = nextId++;
                writer.WriteMemberReference(itemIds[slot]);
                continue;
            }

            int run = 1;
            while (slot + run < filled.Length && !filled[slot + run])
            {
                run++;
            }

            writer.WriteNulls(run);
            // For item, null, null, item the run starts at slot 1 and counts 2; slot moves to 2
            // and the loop's own increment goes on to 3.
            slot += run - 1;
        }

        for (int slot = 0, written = 0; slot < filled.Length; slot++)
        {
            if (!filled[slot])
            {
                continue;
            }

            if (written == 0)
            {
                writer.WriteClassWithMembersAndTypes(itemIds[slot], ITEM_LAYOUT, LIBRARY_ID);
            }
            else
            {
                // Later items borrow the layout by naming an object that carried it. The first
                // filled slot got FIRST_ITEM_ID, so that constant names the right record.
                writer.WriteClassWithId(itemIds[slot], FIRST_ITEM_ID);
            }

            // Name ids start at 100 and item ids at 10, so they stay distinct for up to 90 filled
            // slots.
            writer.WriteString(100 + written, $"item {written} ☃");
            writer.WriteInt64(long.MaxValue - written);
            writer.WriteDouble(written + 0.1);
            writer.WriteBoolean(written == 0);
            if (written == 0)
            {
                // The tag's text is written once under its id; later items only point to it.
                writer.WriteString(TAG_ID, "shared tag");
            }
            else
            {
                writer.WriteMemberReference(TAG_ID);
            }

            written++;
        }

        writer.WriteMessageEnd();
        return writer.Buffer.Whole.ToArray();
    }
}
