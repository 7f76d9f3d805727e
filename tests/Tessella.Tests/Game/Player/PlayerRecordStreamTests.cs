/*
 * Checks the binary form of the player record against two readers that do not share its code: the
 * platform's NrbfDecoder and BinaryFormatter. Streams are made by PlayerManager.Encode or
 * PlayerRecordSerializer.Write and read by the platform, and the other way round. The SHAPES table
 * varies the number of levels and the list's capacity, because the spare slots of the backing
 * array are part of the stream. SamplePlayer and AssertSamePlayer also serve the other player
 * tests, so a change to them reaches beyond this class.
 */
#pragma warning disable SYSLIB0011 // The real binary serializer is the peer that checks our stream.
using System.Formats.Nrbf;
using System.Numerics;
using System.Runtime.Serialization.Formatters.Binary;

namespace Tessella.Tests.Game.Player;

public class PlayerRecordStreamTests
{
    /// <summary>
    /// The platform's binary serializer's stream of <see cref="GoldenPlayer"/>, with the game library named
    /// by the fixed library name: header, library, player, list, backing array with one null slot,
    /// the first level with its class layout, the two later levels by class id, message end.
    /// </summary>
    private const string GOLDEN_STREAM =
        "0001000000FFFFFFFF01000000000000000C020000003F54657373656C6C612C" +
        "2056657273696F6E3D302E302E302E302C2043756C747572653D6E6575747261" +
        "6C2C205075626C69634B6579546F6B656E3D6E756C6C05010000000F54657373" +
        "656C6C612E506C61796572070000000D6D5F636865636B6564446179730F6D5F" +
        "61645265776172646564446179116D5F6C61746573744461696C795370696E10" +
        "6D5F6C6174657374436865636B4461790C6D5F68696E74506F696E74730E6D5F" +
        "69734173736573736D656E740E6D5F6C6576656C5265636F7264730000000000" +
        "00030808080808017453797374656D2E436F6C6C656374696F6E732E47656E65" +
        "7269632E4C69737460315B5B54657373656C6C612E4C6576656C2C2054657373" +
        "656C6C612C2056657273696F6E3D302E302E302E302C2043756C747572653D6E" +
        "65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C5D5D020000" +
        "000900000000000000000000001C0000000A0000000109030000000403000000" +
        "7453797374656D2E436F6C6C656374696F6E732E47656E657269632E4C697374" +
        "60315B5B54657373656C6C612E4C6576656C2C2054657373656C6C612C205665" +
        "7273696F6E3D302E302E302E302C2043756C747572653D6E65757472616C2C20" +
        "5075626C69634B6579546F6B656E3D6E756C6C5D5D03000000065F6974656D73" +
        "055F73697A65085F76657273696F6E0400001054657373656C6C612E4C657665" +
        "6C5B5D0200000008080904000000030000000300000007040000000001000000" +
        "04000000040E54657373656C6C612E4C6576656C020000000905000000090600" +
        "000009070000000A05050000000E54657373656C6C612E4C6576656C03000000" +
        "076D5F6C6576656C0A6D5F706C617954696D65086D5F726174696E6700000008" +
        "0B08020000000100000000004841020000000106000000050000000200000000" +
        "000000000000000107000000050000000300000000002242010000000B";

    /// <summary>Records whose backing arrays have no, one, a few and more than 255 spare slots, and a stream longer than 256 bytes.</summary>
    public static TheoryData<int, int> SHAPES => new()
    {
        { 0, 0 },
        { 1, 1 },
        { 3, 4 },
        { 5, 8 },
        { 240, 256 },
        { 240, 600 },
    };

    [Theory]
    [MemberData(nameof(SHAPES))]
    public void The_stream_is_padded_with_zeros_to_a_power_of_two_of_at_least_256_bytes(int levels, int capacity)
    {
        byte[] bytes = Convert.FromBase64String(PlayerManager.Encode(SamplePlayer(levels, capacity)));

        Assert.True(bytes.Length >= 256 && BitOperations.IsPow2(bytes.Length), $"{bytes.Length} bytes");
        // Everything before this offset is records and everything from it on is padding; the
        // message end record is the one byte just before it.
        int end = MessageEndOffset(bytes);
        Assert.Equal((byte)SerializationRecordType.MessageEnd, bytes[end - 1]);
        // The size must be the smallest power of two that holds the records, unless the minimum of
        // 256 applies. For example, 700 bytes of records belong in 1024, since 512 is too small,
        // and exactly 512 bytes stay at 512.
        Assert.True(bytes.Length / 2 < end || bytes.Length == 256, $"{bytes.Length} bytes hold only {end} bytes of records");
        Assert.All(bytes[end..], b => Assert.Equal(0, b));
    }

    [Theory]
    [MemberData(nameof(SHAPES))]
    public void The_platform_decoder_sees_the_described_object_graph(int levels, int capacity)
    {
        Tessella.Player player = SamplePlayer(levels, capacity);
        byte[] bytes = Convert.FromBase64String(PlayerManager.Encode(player));

        // The decoder returns a description of the records without creating game objects, so names
        // and values can be checked as they stand in the stream.
        ClassRecord root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Equal("Tessella.Player", root.TypeName.FullName);
        Assert.Equal(PlayerRecordSerializer.LIBRARY_NAME, root.TypeName.AssemblyName!.FullName);
        // The names are compared as a sequence, so the order of the members is fixed too.
        Assert.Equal(["m_checkedDays", "m_adRewardedDay", "m_latestDailySpin", "m_latestCheckDay", "m_hintPoints", "m_isAssessment", "m_levelRecords"], root.MemberNames);
        Assert.Equal(player.m_hintPoints, root.GetInt32("m_hintPoints"));
        Assert.True(root.GetBoolean("m_isAssessment"));

        ClassRecord list = root.GetClassRecord("m_levelRecords")!;
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(levels, list.GetInt32("_size"));
        SerializationRecord?[] items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        // The stream holds the whole backing array, not just the used part: three levels in a list
        // of capacity 4 give four items, the last of them null.
        Assert.Equal(player.m_levelRecords.Capacity, items.Length);
        Assert.All(items[levels..], Assert.Null);
        for (int i = 0; i < levels; i++)
        {
            // The null-forgiving cast is valid because the used slots come first; the check above
            // covers only those from index levels onwards.
            ClassRecord level = (ClassRecord)items[i]!;
            Assert.Equal("Tessella.Level", level.TypeName.FullName);
            Assert.Equal(i + 1, level.GetInt32("m_level"));
            Assert.Equal(player.m_levelRecords[i].m_playTime, level.GetSingle("m_playTime"));
            Assert.Equal(player.m_levelRecords[i].m_rating, level.GetInt32("m_rating"));
        }
    }

    [Fact]
    public void The_records_are_byte_for_byte_those_of_the_platform_serializer()
    {
        // The expected text ends with the message end byte, so Written must hold the records
        // alone, without padding.
        Assert.Equal(GOLDEN_STREAM, Convert.ToHexString(PlayerRecordSerializer.Write(GoldenPlayer()).Written));
    }

    /// <summary>
    /// Has to stay in step with GOLDEN_STREAM, where each of these values appears.
    /// </summary>
    private static Tessella.Player GoldenPlayer()
    {
        // The capacity of 4 with three levels produces the one null slot. The list must be filled
        // by three calls of Add, because its internal version counter is in the stream as well and
        // stands at 3.
        Tessella.Player player = new() { m_checkedDays = 9, m_latestCheckDay = 28, m_hintPoints = 10, m_isAssessment = true, m_levelRecords = new(4) };
        player.m_levelRecords.Add(new Tessella.Level(1, 12.5f, 2));
        player.m_levelRecords.Add(new Tessella.Level(2, 0f, 0));
        player.m_levelRecords.Add(new Tessella.Level(3, 40.5f, 1));
        return player;
    }

    [Theory]
    [MemberData(nameof(SHAPES))]
    public void The_binary_formatter_reads_our_stream_into_the_game_classes(int levels, int capacity)
    {
        Tessella.Player player = SamplePlayer(levels, capacity);
        byte[] bytes = Convert.FromBase64String(PlayerManager.Encode(player));

        // The formatter stops at the message end, so the zeros after it do no harm.
        Tessella.Player read = (Tessella.Player)new BinaryFormatter().Deserialize(new MemoryStream(bytes));

        AssertSamePlayer(player, read);
        // The formatter restores the list's private fields, backing array included, so even the
        // capacity has to survive.
        Assert.Equal(player.m_levelRecords.Capacity, read.m_levelRecords.Capacity);
    }

    [Theory]
    [MemberData(nameof(SHAPES))]
    public void Our_reader_loads_what_the_binary_formatter_writes(int levels, int capacity)
    {
        Tessella.Player player = SamplePlayer(levels, capacity);
        MemoryStream stream = new();
        // This stream comes without the zero padding, so the reader must not depend on a padded
        // length.
        new BinaryFormatter().Serialize(stream, player);

        Assert.True(PlayerManager.TryDecode(Convert.ToBase64String(stream.ToArray()), out Tessella.Player? read, out string error), error);
        AssertSamePlayer(player, read);
    }

    [Fact]
    public void A_record_without_a_level_list_reads_as_no_levels()
    {
        Tessella.Player player = SamplePlayer(0, 0);
        // The missing list is written as a null member, and reading must turn it into an empty
        // list so that callers need no null check.
        player.m_levelRecords = null!;

        Assert.True(PlayerManager.TryDecode(PlayerManager.Encode(player), out Tessella.Player? read, out string error), error);
        Assert.Empty(read.m_levelRecords);
    }

    [Fact]
    public void The_padding_is_ignored_but_everything_before_the_message_end_is_required()
    {
        byte[] bytes = Convert.FromBase64String(PlayerManager.Encode(SamplePlayer(5, 8)));
        int end = MessageEndOffset(bytes);

        Assert.True(PlayerRecordSerializer.TryRead(bytes[..end], out _, out _));
        // Each shorter length is tried, from the empty stream to the one that lacks just the
        // message end byte. Every cut must give false and an error text, never an exception.
        for (int length = 0; length < end; length++)
        {
            Assert.False(PlayerRecordSerializer.TryRead(bytes[..length], out _, out string error), $"a stream cut to {length} bytes was read");
            Assert.NotEmpty(error);
        }
    }

    [Fact]
    public void A_null_inside_the_list_is_refused()
    {
        Tessella.Player player = SamplePlayer(3, 4);
        // Index 1 is the second entry, and the error counts from one, hence record 2. The
        // platform's serializer makes the stream, so the test does not need our writer to accept a
        // null entry.
        player.m_levelRecords[1] = null!;

        Assert.False(PlayerManager.TryDecode(EncodeWithBinaryFormatter(player), out _, out string error));
        Assert.Contains("Level record 2 is missing", error);
    }

    [Fact]
    public void A_stream_of_another_class_is_refused()
    {
        Assert.False(PlayerManager.TryDecode(EncodeWithBinaryFormatter(new Tessella.Level(1, 2f, 0)), out _, out string error));
        // The error has to name the class that was found, which tells the reader of the log what
        // the stream held.
        Assert.Contains("Tessella.Level", error);
    }

    /// <summary>A player with varied values; levels have times and ratings that tell them apart, and one level with no time.</summary>
    internal static Tessella.Player SamplePlayer(int levels, int capacity)
    {
        // The numbers all differ and one is negative, so two swapped fields or a lost sign would
        // show up in a comparison.
        Tessella.Player player = new()
        {
            m_checkedDays = 9,
            m_adRewardedDay = -3,
            m_latestDailySpin = 17,
            m_latestCheckDay = 28,
            m_hintPoints = 1234,
            m_isAssessment = true,
            m_levelRecords = new List<Tessella.Level>(capacity),
        };
        for (int i = 1; i <= levels; i++)
        {
            // Level 1 gets 1.35 s and rating 1, level 2 no time and rating 2, level 3 gets 3.85 s
            // and rating 0. While levels does not exceed capacity, the list never grows, and its
            // backing array keeps exactly the requested length.
            player.m_levelRecords.Add(new Tessella.Level(i, i == 2 ? 0f : i * 1.25f + 0.1f, i % 3));
        }

        return player;
    }

    /// <summary>
    /// Compares field by field through tuples, so the result does not depend on how the classes
    /// define equality. The list's capacity is left out; a test that cares about it must check it
    /// separately.
    /// </summary>
    internal static void AssertSamePlayer(Tessella.Player expected, Tessella.Player actual)
    {
        Assert.Equal(
            (expected.m_checkedDays, expected.m_adRewardedDay, expected.m_latestDailySpin, expected.m_latestCheckDay, expected.m_hintPoints, expected.m_isAssessment),
            (actual.m_checkedDays, actual.m_adRewardedDay, actual.m_latestDailySpin, actual.m_latestCheckDay, actual.m_hintPoints, actual.m_isAssessment));
        // Levels are compared in order and number, and a null list on either side throws here.
        Assert.Equal(
            expected.m_levelRecords.Select(l => (l.m_level, l.m_playTime, l.m_rating)),
            actual.m_levelRecords.Select(l => (l.m_level, l.m_playTime, l.m_rating)));
    }

    /// <summary>
    /// Takes any serializable object as the root, which lets tests build well-formed streams that
    /// hold the wrong class or a null entry.
    /// </summary>
    private static string EncodeWithBinaryFormatter(object graph)
    {
        MemoryStream stream = new();
        new BinaryFormatter().Serialize(stream, graph);
        return Convert.ToBase64String(stream.ToArray());
    }

    /// <summary>The offset just past the message end record, where the platform decoder stops reading.</summary>
    private static int MessageEndOffset(byte[] bytes)
    {
        MemoryStream stream = new(bytes);
        // Without leaveOpen the decoder would close the stream, and reading its position
        // afterwards would throw.
        NrbfDecoder.Decode(stream, leaveOpen: true);
        return (int)stream.Position;
    }
}
