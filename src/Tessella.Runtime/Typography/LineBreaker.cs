using System.Text;

namespace Tessella.Runtime.Typography;

/// <summary>
/// Where a line may break: after spaces, around ideographs, between Thai syllables (no spaces there), after a
/// hyphen; never inside a character with its marks, before closing or after opening punctuation.
/// </summary>
public static class LineBreaker
{
    private const int ZERO_WIDTH_SPACE = 0x200B;
    private const int THAI_MAI_HAN_AKAT = 0x0E31;
    private const int THAI_MAI_TAI_KHU = 0x0E47;
    private const int THAI_THANTHAKHAT = 0x0E4C;

    /// <summary>Adds to <paramref name="breaks"/> every index in (start, end) at which a new line may begin.</summary>
    public static void FindBreaks(string text, int start, int end, List<int> breaks)
    {
        int previous = -1;
        int beforePrevious = -1;
        for (int i = start; i < end;)
        {
            int current = text.CodepointAt(i);
            int length = text.CodepointLength(i);
            int next = i + length < end ? text.CodepointAt(i + length) : -1;
            if (i > start && MayBreakBetween(beforePrevious, previous, current, next))
            {
                breaks.Add(i);
            }

            beforePrevious = previous;
            previous = current;
            i += length;
        }
    }

    private static bool MayBreakBetween(int beforePrevious, int previous, int current, int next)
    {
        if (CharacterClass.IsMark(current) || CharacterClass.IsSpace(current) || CharacterClass.IsClosing(current)
            || CharacterClass.IsOpening(previous))
        {
            return false;
        }

        if (CharacterClass.IsSpace(previous) || previous == ZERO_WIDTH_SPACE)
        {
            return true;
        }

        if (CharacterClass.IsIdeographic(current) || CharacterClass.IsIdeographic(previous))
        {
            return true;
        }

        bool thaiBefore = CharacterClass.IsThai(previous);
        bool thaiAfter = CharacterClass.IsThai(current);
        if (thaiBefore && thaiAfter)
        {
            return StartsThaiSyllable(previous, current, next);
        }

        if (thaiBefore || thaiAfter)
        {
            return IsLetter(previous) && IsLetter(current) && !CharacterClass.IsThaiLeadingVowel(previous);
        }

        return previous == '-' && beforePrevious >= 0 && IsLetter(beforePrevious) && IsLetter(current);
    }

    /// <summary>
    /// Thai has no spaces between words; without a dictionary, a syllable is taken to start at a leading vowel, or
    /// at a consonant that carries a vowel or tone mark (a bare consonant is more likely a final or a cluster).
    /// </summary>
    private static bool StartsThaiSyllable(int previous, int current, int next)
    {
        if (CharacterClass.IsThaiLeadingVowel(previous) || previous is THAI_MAI_HAN_AKAT or THAI_MAI_TAI_KHU)
        {
            return false;
        }

        if (CharacterClass.IsThaiLeadingVowel(current))
        {
            return true;
        }

        bool consonant = current is >= 0x0E01 and <= 0x0E2E;
        bool vowelOrTone = next != THAI_THANTHAKHAT && (CharacterClass.IsMark(next) || CharacterClass.IsThaiFollowingVowel(next));
        return consonant && vowelOrTone;
    }

    private static bool IsLetter(int codepoint) => Rune.IsLetter(new Rune(codepoint));
}
