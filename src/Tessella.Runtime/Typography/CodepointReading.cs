using System.Text;

namespace Tessella.Runtime.Typography;

/// <summary>Reading whole code points out of UTF-16 text.</summary>
public static class CodepointReading
{
    /// <summary>The code point at <paramref name="index"/>; U+FFFD for a lone surrogate.</summary>
    public static int CodepointAt(this string text, int index) =>
        Rune.TryGetRuneAt(text, index, out Rune rune) ? rune.Value : 0xFFFD;

    /// <summary>How many UTF-16 units the code point at <paramref name="index"/> takes.</summary>
    public static int CodepointLength(this string text, int index) => char.IsSurrogatePair(text, index) ? 2 : 1;
}
