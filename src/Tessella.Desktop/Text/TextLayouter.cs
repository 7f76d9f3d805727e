using System.Globalization;
using SkiaSharp;
using Tessella.Runtime.Typography;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>
/// Breaks text into lines: paragraphs at '\n', then greedily at the last break opportunity that fits the
/// width (a word wider than the line breaks between characters). Shrinking text steps its size down, to half
/// at most, until it fits its box with every word whole; only at half size may a word still break.
/// </summary>
internal sealed class TextLayouter
{
    private const float SHRINK_STEP = 0.92f;
    private const float FIT_TOLERANCE = 0.5f;

    private readonly FontLibrary m_fonts;
    private readonly TextShaper m_shaper;
    private readonly List<int> m_breaks = [];
    private bool m_splitsWords;

    public TextLayouter(FontLibrary fonts, TextShaper shaper)
    {
        m_fonts = fonts;
        m_shaper = shaper;
    }

    /// <summary>Lays the text out for a box of the given size in pixels, as its overflow mode says.</summary>
    public TextLayout LayoutInBox(string text, TextFormat format, float pixelSize, float boxWidth, float boxHeight)
    {
        float wrapWidth = format.Overflow == TextOverflow.Overflow ? float.PositiveInfinity : boxWidth;
        TextLayout layout = Layout(text, format, pixelSize, wrapWidth);
        if (format.Overflow != TextOverflow.Shrink)
        {
            return layout;
        }

        float smallest = pixelSize * 0.5f;
        float size = pixelSize;
        while (size > smallest && (layout.SplitsWords || layout.Height > boxHeight + FIT_TOLERANCE || layout.Width > boxWidth + FIT_TOLERANCE))
        {
            size = MathF.Max(smallest, size * SHRINK_STEP);
            layout = Layout(text, format, size, wrapWidth);
        }

        return layout;
    }

    /// <summary>Lays the text out at <paramref name="pixelSize"/>, wrapping at <paramref name="maxWidth"/> (infinity: no wrapping).</summary>
    public TextLayout Layout(string text, TextFormat format, float pixelSize, float maxWidth)
    {
        using SKFont font = TextShaper.CreateFont(m_fonts.Primary(format.Family, format.Bold), pixelSize, false);
        SKFontMetrics metrics = font.Metrics;
        float ascent = -metrics.Ascent;
        float descent = metrics.Descent;
        float advance = (ascent + descent + metrics.Leading) * format.LineSpacing;
        var lines = new List<ShapedLine>();
        m_splitsWords = false;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            LayoutParagraph(text, start, end, format, pixelSize, maxWidth, lines);
            start = end + 1;
        }

        return new TextLayout(lines, pixelSize, ascent, descent, advance, m_splitsWords);
    }

    private void LayoutParagraph(string text, int start, int end, TextFormat format, float size, float maxWidth, List<ShapedLine> lines)
    {
        bool rightToLeft = TextShaper.StartsRightToLeft(text, start, end);
        if (!float.IsFinite(maxWidth))
        {
            lines.Add(ShapeLine(text, start, end, format, size, rightToLeft));
            return;
        }

        m_breaks.Clear();
        LineBreaker.FindBreaks(text, start, end, m_breaks);
        m_breaks.Add(end);
        int lineStart = start;
        float lineWidth = 0f;
        int segmentStart = start;
        foreach (int segmentEnd in m_breaks)
        {
            int inkEnd = TrimEnd(text, segmentStart, segmentEnd);
            float ink = m_shaper.Measure(text, segmentStart, inkEnd, format, size);
            if (lineStart < segmentStart && lineWidth + ink > maxWidth)
            {
                lines.Add(ShapeLine(text, lineStart, segmentStart, format, size, rightToLeft));
                lineStart = segmentStart;
                lineWidth = 0f;
            }

            if (lineStart == segmentStart && ink > maxWidth)
            {
                m_splitsWords = true;
                lineStart = BreakLongWord(text, segmentStart, inkEnd, format, size, maxWidth, rightToLeft, lines);
            }

            lineWidth += m_shaper.Measure(text, Math.Max(lineStart, segmentStart), segmentEnd, format, size);
            segmentStart = segmentEnd;
        }

        lines.Add(ShapeLine(text, lineStart, end, format, size, rightToLeft));
    }

    /// <summary>Emits full lines of a word wider than the line, character by character; answers where the rest starts.</summary>
    private int BreakLongWord(string text, int start, int end, TextFormat format, float size, float maxWidth, bool rightToLeft, List<ShapedLine> lines)
    {
        int lineStart = start;
        float lineWidth = 0f;
        for (int i = start; i < end;)
        {
            int length = StringInfo.GetNextTextElementLength(text, i);
            float width = m_shaper.Measure(text, i, i + length, format, size);
            // The first element of a line is taken even when it alone exceeds the limit, so no
            // empty line is emitted.
            if (i > lineStart && lineWidth + width > maxWidth)
            {
                lines.Add(ShapeLine(text, lineStart, i, format, size, rightToLeft));
                lineStart = i;
                lineWidth = 0f;
            }

            lineWidth += width;
            i += length;
        }

        // The last stretch is left for the caller to emit, since following segments may still join
        // it.
        return lineStart;
    }

    /// <summary>
    /// A line of only spaces becomes ShapedLine.Empty, yet stays in the list and keeps its height.
    /// </summary>
    private ShapedLine ShapeLine(string text, int start, int end, TextFormat format, float size, bool rightToLeft) =>
        m_shaper.Shape(text, start, TrimEnd(text, start, end), format, size, rightToLeft);

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1]))
        {
            end--;
        }

        return end;
    }
}
