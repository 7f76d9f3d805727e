/*
 * Turns a range of a string into positioned glyph runs for layout and drawing. Shape first has
 * Classify give each codepoint a face and perhaps a direction, then ResolveNeutrals fill the
 * missing directions; it cuts the slots wherever either changes, has ShapeRun shape each piece,
 * and OrderVisually sort the pieces left to right. Measure takes the same path and keeps only the
 * width. The slot list and the HarfBuzz buffer are reused by each call, so one instance must not
 * be used by two threads at once.
 */
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Tessella.Runtime.Typography;
using Buffer = HarfBuzzSharp.Buffer;

namespace Tessella.Desktop;

/// <summary>
/// Shapes a stretch of text with HarfBuzz: splits it into runs of one face (falling back per character to a
/// face that has it) and one direction, shapes each run with its surrounding text as context (so Arabic joins
/// across a change of font), and orders the runs visually (right-to-left runs, and left-to-right runs inside
/// a right-to-left paragraph).
/// </summary>
internal sealed class TextShaper : IDisposable
{
    /// <summary>
    /// Exists only between Classify and ResolveNeutrals; after that each slot holds 0 or 1.
    /// </summary>
    private const sbyte UNRESOLVED = -1;
    private const sbyte LEFT_TO_RIGHT = 0;
    private const sbyte RIGHT_TO_LEFT = 1;

    private readonly FontLibrary m_fonts;
    private readonly Buffer m_buffer = new();
    private readonly List<CharacterSlot> m_slots = [];

    public TextShaper(FontLibrary fonts) => m_fonts = fonts;

    /// <summary>
    /// Layout metrics, shaping and drawing all get their font here, so that the settings agree; the
    /// caller disposes it.
    /// </summary>
    public static SKFont CreateFont(SKTypeface face, float size, bool embolden) => new(face, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Embolden = embolden,
    };

    /// <summary>Whether the paragraph's first letter is written right to left.</summary>
    public static bool StartsRightToLeft(string text, int start, int end)
    {
        for (int i = start; i < end; i += text.CodepointLength(i))
        {
            int codepoint = text.CodepointAt(i);
            if (CharacterClass.IsStrong(codepoint))
            {
                return CharacterClass.IsRightToLeft(codepoint);
            }
        }

        return false;
    }

    public ShapedLine Shape(string text, int start, int end, TextFormat format, float pixelSize, bool rightToLeftParagraph)
    {
        if (end <= start)
        {
            return ShapedLine.Empty;
        }

        Classify(text, start, end, format);
        ResolveNeutrals(rightToLeftParagraph ? RIGHT_TO_LEFT : LEFT_TO_RIGHT);
        var runs = new List<ShapedRun>();
        var levels = new List<int>();
        float width = 0f;
        int first = 0;
        // Runs one step past the last slot, so that the final run is closed by the same code as
        // the others.
        for (int i = 1; i <= m_slots.Count; i++)
        {
            // Faces are compared by reference: two instances of one typeface would split the run.
            if (i < m_slots.Count && m_slots[i].Face == m_slots[first].Face && m_slots[i].Direction == m_slots[first].Direction)
            {
                continue;
            }

            CharacterSlot head = m_slots[first];
            // Slots count codepoints while the text counts UTF-16 units, so the run ends at the
            // next slot's Index, not at i.
            int runEnd = i < m_slots.Count ? m_slots[i].Index : end;
            ShapedRun run = ShapeRun(text, head.Index, runEnd, head.Face, head.Direction == RIGHT_TO_LEFT, format.Bold, pixelSize);
            runs.Add(run);
            // 0 is left-to-right in a left-to-right paragraph, 1 right-to-left, 2 left-to-right
            // inside a right-to-left paragraph.
            levels.Add(head.Direction == RIGHT_TO_LEFT ? 1 : rightToLeftParagraph ? 2 : 0);
            width += run.Width;
            first = i;
        }

        OrderVisually(runs, levels);
        return new ShapedLine(runs, width);
    }

    /// <summary>
    /// Shapes the stretch in full; its direction comes from its own first strong character, not
    /// from the paragraph around it.
    /// </summary>
    public float Measure(string text, int start, int end, TextFormat format, float pixelSize) =>
        Shape(text, start, end, format, pixelSize, StartsRightToLeft(text, start, end)).Width;

    public void Dispose() => m_buffer.Dispose();

    private void Classify(string text, int start, int end, TextFormat format)
    {
        m_slots.Clear();
        SKTypeface primary = m_fonts.Primary(format.Family, format.Bold);
        for (int i = start; i < end; i += text.CodepointLength(i))
        {
            int codepoint = text.CodepointAt(i);
            CharacterSlot? previous = m_slots.Count > 0 ? m_slots[^1] : null;
            SKTypeface face;
            sbyte direction;
            if (CharacterClass.IsStrong(codepoint))
            {
                face = m_fonts.ForCodepoint(primary, format.Family, format.Bold, codepoint);
                direction = CharacterClass.IsRightToLeft(codepoint) ? RIGHT_TO_LEFT : LEFT_TO_RIGHT;
            }
            else
            {
                // Marks and neutral characters stay in the face and direction of what precedes them where they can.
                SKTypeface preferred = previous?.Face ?? primary;
                face = m_fonts.ForCodepoint(preferred, format.Family, format.Bold, codepoint);
                // A mark after an unresolved neutral stays unresolved too, and both are settled
                // together later.
                direction = CharacterClass.IsMark(codepoint) && previous is { } before ? before.Direction : UNRESOLVED;
            }

            m_slots.Add(new CharacterSlot(i, face, direction));
        }
    }

    /// <summary>A neutral between two runs of one direction takes it; elsewhere it takes the paragraph's.</summary>
    private void ResolveNeutrals(sbyte paragraphDirection)
    {
        // The paragraph's direction stands in for the missing neighbour at either end of the text.
        sbyte before = paragraphDirection;
        for (int i = 0; i < m_slots.Count; i++)
        {
            if (m_slots[i].Direction != UNRESOLVED)
            {
                before = m_slots[i].Direction;
                continue;
            }

            int next = i;
            while (next < m_slots.Count && m_slots[next].Direction == UNRESOLVED)
            {
                next++;
            }

            sbyte after = next < m_slots.Count ? m_slots[next].Direction : paragraphDirection;
            // In a left-to-right paragraph, a space between two right-to-left words gets 1, but
            // between a right-to-left and a left-to-right word it gets 0.
            sbyte resolved = before == after ? before : paragraphDirection;
            for (int j = i; j < next; j++)
            {
                m_slots[j] = m_slots[j] with { Direction = resolved };
            }

            // The loop's own increment then lands on the resolved slot at next, which updates
            // before.
            i = next - 1;
        }
    }

    private ShapedRun ShapeRun(string text, int start, int end, SKTypeface face, bool rightToLeft, bool bold, float pixelSize)
    {
        bool embolden = FontLibrary.NeedsEmbolden(face, bold);
        m_buffer.ClearContents();
        // Must follow the clearing, which resets the direction. The guess below fills only what is
        // still unset, and reads the script from the text already added.
        m_buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        m_buffer.AddUtf16(text, start, end - start);
        m_buffer.GuessSegmentProperties();
        using SKFont font = CreateFont(face, pixelSize, embolden);
        SKShaper.Result result = m_fonts.ShaperFor(face).Shape(m_buffer, 0f, 0f, font);
        ushort[] glyphs = new ushort[result.Codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            // After shaping, Codepoints holds glyph indices of the face, not characters.
            glyphs[i] = (ushort)result.Codepoints[i];
        }

        return new ShapedRun(face, pixelSize, embolden, glyphs, result.Points, result.Width);
    }

    /// <summary>Reverses every maximal sequence of runs at or above each level, from the highest level down to 1.</summary>
    private static void OrderVisually(List<ShapedRun> runs, List<int> levels)
    {
        int highest = levels.Count == 0 ? 0 : levels.Max();
        // Levels 1, 2, 1 for runs A, B, C: the pass at 2 reverses B alone, the pass at 1 reverses
        // all three, giving C, B, A.
        for (int level = highest; level >= 1; level--)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                if (levels[i] < level)
                {
                    continue;
                }

                int end = i;
                while (end < runs.Count && levels[end] >= level)
                {
                    end++;
                }

                runs.Reverse(i, end - i);
                // Levels move with their runs, or the next lower pass would test the wrong ones.
                levels.Reverse(i, end - i);
                // The increment skips the run at end, already known to be below this level.
                i = end;
            }
        }
    }

    private readonly record struct CharacterSlot(int Index, SKTypeface Face, sbyte Direction);
}
