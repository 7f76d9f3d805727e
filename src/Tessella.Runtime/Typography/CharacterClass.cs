using System.Globalization;
using System.Text;

namespace Tessella.Runtime.Typography;

/// <summary>How a character takes part in direction and line breaking.</summary>
public static class CharacterClass
{
    public static bool IsRightToLeft(int codepoint) =>
        codepoint is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF)
        && !IsDigit(codepoint) && !IsMark(codepoint);

    /// <summary>Combining marks, joiners and variation selectors: they belong to the character before them.</summary>
    public static bool IsMark(int codepoint)
    {
        if (codepoint < 0)
        {
            return false;
        }

        if (codepoint is 0x200C or 0x200D || codepoint is >= 0xFE00 and <= 0xFE0F)
        {
            return true;
        }

        UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    public static bool IsDigit(int codepoint) => CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.DecimalDigitNumber;

    /// <summary>Letters and digits fix a direction; spaces, punctuation and symbols take their neighbours'.</summary>
    public static bool IsStrong(int codepoint)
    {
        UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber;
    }

    public static bool IsSpace(int codepoint) => codepoint != 0x00A0 && codepoint != 0x202F && Rune.IsWhiteSpace(new Rune(codepoint));

    /// <summary>Han, kana, Hangul and full-width forms: a line may break before or after each.</summary>
    public static bool IsIdeographic(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    public static bool IsThai(int codepoint) => codepoint is >= 0x0E00 and <= 0x0E7F;

    /// <summary>Thai vowels written before the consonant they follow in speech: no break after them.</summary>
    public static bool IsThaiLeadingVowel(int codepoint) => codepoint is >= 0x0E40 and <= 0x0E44;

    /// <summary>Thai vowels that follow their consonant as separate letters: no break before them.</summary>
    public static bool IsThaiFollowingVowel(int codepoint) => codepoint is 0x0E30 or 0x0E32 or 0x0E33 or 0x0E45 or 0x0E46;

    /// <summary>Closing punctuation that must not start a line.</summary>
    public static bool IsClosing(int codepoint) => codepoint is ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}'
        or 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF09 or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x30FC;

    /// <summary>Opening punctuation that must not end a line.</summary>
    public static bool IsOpening(int codepoint) => codepoint is '(' or '[' or '{' or 0x300C or 0x300E or 0x3010 or 0x3014 or 0xFF08;
}
