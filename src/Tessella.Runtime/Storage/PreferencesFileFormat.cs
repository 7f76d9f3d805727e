/*
 * Converts the preferences between a dictionary and the bytes of their file, leaving the disk to
 * the caller. Write escapes and sorts the entries, encodes them and appends a digest of the
 * encoded bytes. TryRead works in a fixed order: digest over the raw bytes, strict decoding, then
 * TryParseBody for the header and lines, with TryParseEntry for each entry. Escape and TryUnescape
 * must stay exact inverses, because lines and fields are split on raw line feeds and tabs. Reading
 * is all or nothing: one bad line rejects the file.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tessella.Runtime.Storage;

/// <summary>
/// The text form of the preferences file, UTF-8, one line each:
/// <code>
/// TESSELLA-PREFS 1
/// i&lt;TAB&gt;key&lt;TAB&gt;42
/// f&lt;TAB&gt;key&lt;TAB&gt;0.5
/// s&lt;TAB&gt;key&lt;TAB&gt;text
/// SHA256&lt;TAB&gt;hex digest of every byte above this line
/// </code>
/// Entries are sorted by key. In keys and texts a backslash, tab, line feed and carriage
/// return are written as \\, \t, \n and \r; a lone UTF-16 surrogate becomes U+FFFD. Numbers use the invariant culture. Anything
/// else, or a digest that does not match, makes the file damaged.
/// </summary>
public static class PreferencesFileFormat
{
    /// <summary>
    /// TryParseBody accepts this number alone, so raising it makes files with the earlier number
    /// count as damaged unless reading them is added.
    /// </summary>
    public const int VERSION = 1;

    private const string MAGIC = "TESSELLA-PREFS";
    private const char INT_TAG = 'i';
    private const char FLOAT_TAG = 'f';
    private const char STRING_TAG = 's';
    private const char SEPARATOR = '\t';
    private const char ESCAPE = '\\';

    /// <summary>
    /// The leading line feed ties the match to the start of a line. Escaped texts hold no raw line
    /// feed, so a stored value cannot imitate it.
    /// </summary>
    private static ReadOnlySpan<byte> CHECKSUM_LINE_START => "\nSHA256\t"u8;

    /// <summary>
    /// Reading has to throw on bad bytes, while writing must not fail on a lone surrogate, hence
    /// two encodings.
    /// </summary>
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding s_replacingUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <param name="values">Each value an <see cref="int"/>, a <see cref="float"/> or a <see cref="string"/>.</param>
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        StringBuilder text = new();
        text.Append(MAGIC).Append(' ').Append(VERSION.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (string key in values.Keys.Order(StringComparer.Ordinal))
        {
            (char tag, string value) = values[key] switch
            {
                int number => (INT_TAG, number.ToString(CultureInfo.InvariantCulture)),
                float number => (FLOAT_TAG, number.ToString("R", CultureInfo.InvariantCulture)),
                string words => (STRING_TAG, Escape(words)),
                object other => throw new ArgumentException($"Preference \"{key}\" holds a {other.GetType().Name}, which the file cannot keep.", nameof(values)),
            };
            text.Append(tag).Append(SEPARATOR).Append(Escape(key)).Append(SEPARATOR).Append(value).Append('\n');
        }

        // The digest covers the encoded bytes, after surrogates are replaced, since TryRead hashes
        // the bytes before it decodes them.
        byte[] body = s_replacingUtf8.GetBytes(text.ToString());
        string checksumLine = $"SHA256\t{Convert.ToHexString(SHA256.HashData(body))}\n";
        byte[] file = new byte[body.Length + Encoding.ASCII.GetByteCount(checksumLine)];
        body.CopyTo(file, 0);
        Encoding.ASCII.GetBytes(checksumLine, file.AsSpan(body.Length));
        return file;
    }

    /// <returns>False, with the reason in <paramref name="problem"/>, when the file is damaged.</returns>
    public static bool TryRead(ReadOnlySpan<byte> file, [NotNullWhen(true)] out Dictionary<string, object>? values, out string problem)
    {
        values = null;
        int checksumLine = file.LastIndexOf(CHECKSUM_LINE_START);
        // The last byte must be a line feed, so a file cut short by even one byte is caught here.
        // This also keeps the digest slice below valid: the marker ends in a tab, so it must end
        // before that last byte.
        if (checksumLine < 0 || file.IsEmpty || file[^1] != (byte)'\n')
        {
            problem = file.IsEmpty ? "the file is empty" : "the checksum line is missing (the file is truncated)";
            return false;
        }

        // The + 1 keeps the line feed that ends the last entry, which the marker shares with the
        // body. With no entries the body is just the 17 bytes of the header line.
        ReadOnlySpan<byte> body = file[..(checksumLine + 1)];
        ReadOnlySpan<byte> storedDigest = file[(checksumLine + CHECKSUM_LINE_START.Length)..^1];
        string actualDigest = Convert.ToHexString(SHA256.HashData(body));
        // The comparison is exact: Convert.ToHexString gives upper-case digits, so a lower-case
        // digest is a mismatch.
        if (!storedDigest.SequenceEqual(Encoding.ASCII.GetBytes(actualDigest)))
        {
            problem = "the checksum does not match the content";
            return false;
        }

        string text;
        try
        {
            text = s_strictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "the content is not UTF-8 text";
            return false;
        }

        return TryParseBody(text, out values, out problem);
    }

    private static bool TryParseBody(string text, [NotNullWhen(true)] out Dictionary<string, object>? values, out string problem)
    {
        values = null;
        string[] lines = text.Split('\n');
        string expectedHeader = $"{MAGIC} {VERSION.ToString(CultureInfo.InvariantCulture)}";
        if (lines[0] != expectedHeader)
        {
            // The prefix only chooses the message: "TESSELLA-PREFS 2" is reported as version "2".
            problem = lines[0].StartsWith(MAGIC + " ", StringComparison.Ordinal)
                ? $"format version \"{lines[0][(MAGIC.Length + 1)..]}\" is not supported"
                : "the header line is missing";
            return false;
        }

        // PreferencesStore takes this dictionary over as its live values, so the ordinal comparer
        // also decides which keys are equal there.
        Dictionary<string, object> parsed = new(StringComparer.Ordinal);
        // The body ends with a line feed, so the last element of the split is empty.
        for (int i = 1; i < lines.Length - 1; i++)
        {
            if (!TryParseEntry(lines[i], out string? key, out object? value))
            {
                problem = $"line {i + 1} is not a valid entry";
                return false;
            }

            if (!parsed.TryAdd(key, value))
            {
                problem = $"line {i + 1} repeats the key \"{key}\"";
                return false;
            }
        }

        values = parsed;
        problem = "";
        return true;
    }

    private static bool TryParseEntry(string line, [NotNullWhen(true)] out string? key, [NotNullWhen(true)] out object? value)
    {
        key = null;
        value = null;
        string[] fields = line.Split(SEPARATOR);
        // Tabs inside keys and texts are escaped, so a sound entry has exactly three fields. An
        // empty key or text still gives three; an empty line gives one and is refused.
        if (fields.Length != 3 || fields[0].Length != 1 || !TryUnescape(fields[1], out key))
        {
            return false;
        }

        // A guard that fails leads to default, so a known tag with an unreadable value is refused
        // like an unknown tag. An int entry of 2147483648 fails this way, being one above the
        // largest int.
        switch (fields[0][0])
        {
            case INT_TAG when int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number):
                value = number;
                return true;
            // The Float style accepts the exponent that the "R" format can write, as in 1E+20.
            case FLOAT_TAG when float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float number):
                value = number;
                return true;
            case STRING_TAG when TryUnescape(fields[2], out string? words):
                value = words;
                return true;
            default:
                return false;
        }
    }

    private static string Escape(string text)
    {
        // This set must name the same characters as the switch below, or text that needs escaping
        // is returned unchanged.
        if (text.AsSpan().IndexOfAny("\\\t\n\r") < 0)
        {
            return text;
        }

        StringBuilder escaped = new(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case ESCAPE: escaped.Append(@"\\"); break;
                case '\t': escaped.Append(@"\t"); break;
                case '\n': escaped.Append(@"\n"); break;
                case '\r': escaped.Append(@"\r"); break;
                default: escaped.Append(c); break;
            }
        }

        return escaped.ToString();
    }

    private static bool TryUnescape(string text, [NotNullWhen(true)] out string? unescaped)
    {
        if (!text.Contains(ESCAPE))
        {
            unescaped = text;
            return true;
        }

        unescaped = null;
        StringBuilder result = new(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ESCAPE)
            {
                result.Append(c);
                continue;
            }

            // Steps onto the character after the backslash, so the pair is consumed together: two
            // backslashes and a t give a backslash and a t, not a tab. A backslash at the very end
            // has no partner and fails.
            if (++i == text.Length)
            {
                return false;
            }

            switch (text[i])
            {
                case ESCAPE: result.Append(ESCAPE); break;
                case 't': result.Append('\t'); break;
                case 'n': result.Append('\n'); break;
                case 'r': result.Append('\r'); break;
                default: return false;
            }
        }

        unescaped = result.ToString();
        return true;
    }
}
