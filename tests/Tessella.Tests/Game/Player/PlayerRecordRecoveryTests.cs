/*
 * Checks that a stored player that cannot be decoded is first copied to a key of its own and only
 * then replaced by a new player. UNREADABLE_VALUES starts from a valid encoded record and damages
 * it at different depths: the Base64 text, the stream's bytes, the class it holds and the sizes it
 * claims. The helpers patch the bytes, and the tests put the result in Store, call Load and read
 * back both keys from disk.
 */
#pragma warning disable SYSLIB0011 // The real binary serializer makes a well-formed stream of the wrong class.
using System.Runtime.Serialization.Formatters.Binary;
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Game.Player;

public sealed class PlayerRecordRecoveryTests : PreferencesFacadeFixture
{
    /// <summary>
    /// The suffix is a time to the second, so the key matches only while the fixture's clock stands
    /// at that moment.
    /// </summary>
    private const string BROKEN_KEY = "tsella.player.broken.20250228T093000";

    public static TheoryData<string, string> UNREADABLE_VALUES
    {
        get
        {
            byte[] record = Convert.FromBase64String(PlayerManager.Encode(PlayerRecordStreamTests.SamplePlayer(12, 16)));
            string encoded = Convert.ToBase64String(record);
            MemoryStream otherClass = new();
            new BinaryFormatter().Serialize(otherClass, new Tessella.Level(1, 2f, 0));
            // Each row fails for its own reason. Base64 text has a length divisible by four, so
            // half of it plus one is odd and never valid. The random bytes use a fixed seed, which
            // makes them the same in each run.
            return new TheoryData<string, string>
            {
                { "not Base64", "this is not a player record" },
                { "Base64 text cut short", encoded[..(encoded.Length / 2 + 1)] },
                { "stream cut short", Convert.ToBase64String(record[..(record.Length / 4)]) },
                { "stream with a damaged byte", Convert.ToBase64String(record.Select((b, i) => i == 40 ? (byte)0x7F : b).ToArray()) },
                { "random bytes", Convert.ToBase64String(new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 512)) },
                { "stream of another class", Convert.ToBase64String(otherClass.ToArray()) },
                { "member name of negative length", Convert.ToBase64String(NegativeNameLength(record)) },
                { "list claiming 2,147,483,591 slots", Convert.ToBase64String(HugeLevelList()) },
            };
        }
    }

    /// <summary>The length prefix of the first member name replaced by the five-byte form of -1.</summary>
    private static byte[] NegativeNameLength(byte[] record)
    {
        byte[] name = "m_checkedDays"u8.ToArray();
        // The length stands in the single byte before the 13-character name. Five bytes take its
        // place, so the array grows by four.
        int at = record.AsSpan().IndexOf(name) - 1;
        return [.. record[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. record[(at + 1)..]];
    }

    /// <summary>A record of one level whose list's backing array claims int.MaxValue - 56 slots, all but one a run of nulls.</summary>
    private static byte[] HugeLevelList()
    {
        // One level in 300 slots leaves 299 nulls. More than 255 are needed, because a shorter run
        // has its count in one byte and could not take the claimed number.
        const int CAPACITY = 300;
        const int CLAIMED = 2_147_483_591;
        byte[] record = Convert.FromBase64String(PlayerManager.Encode(PlayerRecordStreamTests.SamplePlayer(1, CAPACITY)));
        // The array length and the count of nulls are raised together, so the stream still agrees
        // with itself: one level plus CLAIMED - 1 nulls.
        Replace(record, CAPACITY, CLAIMED);
        Replace(record, CAPACITY - 1, CLAIMED - 1);
        return record;
    }

    private static void Replace(byte[] record, int value, int replacement)
    {
        int at = record.AsSpan().IndexOf(BitConverter.GetBytes(value));
        // A second match would mean that the patch might hit the wrong field. If the value is not
        // there at all, the index is -1 and CopyTo throws.
        Assert.Equal(-1, record.AsSpan(at + 4).IndexOf(BitConverter.GetBytes(value)));
        BitConverter.GetBytes(replacement).CopyTo(record, at);
    }

    [Theory]
    [MemberData(nameof(UNREADABLE_VALUES))]
    public void An_unreadable_record_is_kept_aside_before_a_new_player_replaces_it(string damage, string stored)
    {
        Store.SetString("tsella.player", stored);

        // Load reports success here as well, since the game can go on with the new player.
        Assert.True(PlayerManager.Load());

        Assert.True(PlayerManager.HintPoints == 10, $"no new player after a {damage}");
        Assert.Empty(PlayerManager.Instance!.m_levelRecords);
        Assert.Contains(Log.Errors, line => line.Contains("cannot be read"));
        Assert.Contains(Log.Warnings, line => line.Contains(BROKEN_KEY));
        PreferencesStore onDisk = ReopenedStore();
        Assert.Equal(stored, onDisk.GetString(BROKEN_KEY));
        Assert.Equal(PlayerManager.Encode(Tessella.Player.CreateNew()), onDisk.GetString("tsella.player"));
    }

    [Fact]
    public void Every_unreadable_record_found_in_the_same_second_is_kept()
    {
        Store.SetString("tsella.player", "first broken value");
        PlayerManager.Load();
        Store.SetString("tsella.player", "second broken value");
        // Needed so that the next Load reads the store again. The clock has not moved, so the
        // second copy would get the same key and must take the suffix -2 instead of overwriting
        // the first.
        PlayerManager.Initialize();
        PlayerManager.Load();

        PreferencesStore onDisk = ReopenedStore();
        Assert.Equal("first broken value", onDisk.GetString(BROKEN_KEY));
        Assert.Equal("second broken value", onDisk.GetString(BROKEN_KEY + "-2"));
    }
}
