/*
 * Tests the text format of the preferences file: a header line, one tab-separated line per entry
 * with a type letter, and a closing SHA256 line over all bytes before it. Some tests write a file,
 * damage it and expect TryRead to refuse it. Others write the body by hand and pass it through
 * Seal, so that the checksum matches and the content checks have to find the fault.
 */
using System.Text;
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Runtime.Storage;

public class PreferencesFileFormatTests
{
    /// <summary>
    /// Tabs and line breaks separate fields and entries, so inside keys and values they have to be
    /// escaped. The last entry would look like a checksum line if its leading line break were
    /// written raw.
    /// </summary>
    private static readonly Dictionary<string, object> AWKWARD_VALUES = new(StringComparer.Ordinal)
    {
        ["plain"] = 42,
        ["negative"] = int.MinValue,
        ["fraction"] = 0.1f,
        ["not a number"] = float.NaN,
        ["infinite"] = float.NegativeInfinity,
        ["empty"] = "",
        ["key\twith\ttabs"] = "line one\nline two\r\n",
        ["back\\slash"] = @"C:\path\to\n not a newline \\",
        ["unicode ☃"] = "Größe 日本語 🎲",
        ["SHA256"] = "\nSHA256\tfake checksum line inside a value",
    };

    [Fact]
    public void Awkward_keys_and_values_survive_the_round_trip_with_their_types()
    {
        byte[] file = PreferencesFileFormat.Write(AWKWARD_VALUES);

        Assert.True(PreferencesFileFormat.TryRead(file, out Dictionary<string, object>? read, out string problem), problem);
        // Both sides are sorted because a dictionary promises no order. Boxed numbers are equal
        // only when their types match, so an int read back as a float would fail here.
        Assert.Equal(AWKWARD_VALUES.OrderBy(p => p.Key, StringComparer.Ordinal), read.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void Every_truncation_is_detected()
    {
        byte[] file = PreferencesFileFormat.Write(AWKWARD_VALUES);

        // The lengths run from an empty file to one that lacks just its final line break.
        for (int length = 0; length < file.Length; length++)
        {
            Assert.False(PreferencesFileFormat.TryRead(file.AsSpan(0, length), out _, out string problem), $"a file cut to {length} bytes was accepted");
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void Every_single_bit_flip_is_detected()
    {
        byte[] file = PreferencesFileFormat.Write(new Dictionary<string, object> { ["sound"] = 1, ["name"] = "Ada" });

        for (int i = 0; i < file.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                // Each flip starts from a fresh copy; otherwise the damage would pile up and no
                // longer be a single bit.
                byte[] damaged = (byte[])file.Clone();
                damaged[i] ^= (byte)(1 << bit);
                Assert.False(PreferencesFileFormat.TryRead(damaged, out _, out _), $"flipping bit {bit} of byte {i} went unnoticed");
            }
        }
    }

    [Theory]
    [InlineData("TESSELLA-PREFS 2\ni\tsound\t1\n", "format version \"2\" is not supported")]
    [InlineData("SOMETHING ELSE\n", "the header line is missing")]
    [InlineData("TESSELLA-PREFS 1\nx\tsound\t1\n", "line 2 is not a valid entry")]
    [InlineData("TESSELLA-PREFS 1\ni\tsound\tone\n", "line 2 is not a valid entry")]
    [InlineData("TESSELLA-PREFS 1\ns\tname\tbad \\q escape\n", "line 2 is not a valid entry")]
    [InlineData("TESSELLA-PREFS 1\ni\tsound\t1\ni\tsound\t0\n", "line 3 repeats the key \"sound\"")]
    public void A_well_sealed_file_with_bad_content_is_rejected_with_its_reason(string body, string expectedProblem)
    {
        Assert.False(PreferencesFileFormat.TryRead(Seal(body), out _, out string problem));
        Assert.Equal(expectedProblem, problem);
    }

    [Fact]
    public void The_file_is_readable_text_sorted_by_key()
    {
        byte[] file = PreferencesFileFormat.Write(new Dictionary<string, object> { ["b"] = 2, ["a"] = "x", ["c"] = 1.5f });

        string[] lines = Encoding.UTF8.GetString(file).Split('\n');
        Assert.Equal(["TESSELLA-PREFS 1", "s\ta\tx", "i\tb\t2", "f\tc\t1.5"], lines[..4]);
        Assert.StartsWith("SHA256\t", lines[4]);
        // The checksum line ends with a line break too, so splitting leaves an empty last element.
        Assert.Equal("", lines[5]);
    }

    [Fact]
    public void Text_cut_inside_a_surrogate_pair_is_written_with_a_replacement_character()
    {
        // A high surrogate without its partner has no UTF-8 form, so it comes back as U+FFFD, in
        // keys as well as in values.
        string cut = "Ada \uD83C";
        byte[] file = PreferencesFileFormat.Write(new Dictionary<string, object> { ["name"] = cut, [cut] = 1 });

        Assert.True(PreferencesFileFormat.TryRead(file, out Dictionary<string, object>? read, out string problem), problem);
        Assert.Equal("Ada \uFFFD", read["name"]);
        Assert.Equal(1, read["Ada \uFFFD"]);
    }

    /// <summary>A body with its correct checksum line, as the writer would seal it.</summary>
    private static byte[] Seal(string body)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        // The hash covers the body with its last line break, and its digits are in upper case.
        return [.. bytes, .. Encoding.ASCII.GetBytes($"SHA256\t{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))}\n")];
    }
}
