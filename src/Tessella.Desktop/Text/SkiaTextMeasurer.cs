/*
 * Answers size queries by laying the text out through TextLayouter and keeping only the resulting
 * width and height, so a repeated query with the same text, format, size and wrap width costs one
 * lookup.
 */
using System.Numerics;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>Measures texts for layout with the same fonts, shaping and line breaking that draw them.</summary>
internal sealed class SkiaTextMeasurer : TextMeasurer
{
    private const int MAXIMUM_REMEMBERED = 1024;

    private readonly TextLayouter m_layouter;
    private readonly Dictionary<(string Text, TextFormat Format, float Size, float MaxWidth), Vector2> m_remembered = [];

    public SkiaTextMeasurer(TextLayouter layouter) => m_layouter = layouter;

    public override Vector2 Measure(Text text, float maxWidth)
    {
        var format = TextFormat.Of(text);
        // Any non-finite limit becomes positive infinity too, so unwrapped queries share one
        // entry.
        float wrapWidth = format.Overflow == TextOverflow.Overflow || !float.IsFinite(maxWidth) ? float.PositiveInfinity : maxWidth;
        var key = (text.text, format, text.fontSize, wrapWidth);
        if (m_remembered.TryGetValue(key, out Vector2 size))
        {
            return size;
        }

        // Dropping everything at 1024 entries bounds memory; dropped sizes are laid out again on
        // demand.
        if (m_remembered.Count >= MAXIMUM_REMEMBERED)
        {
            m_remembered.Clear();
        }

        TextLayout layout = m_layouter.Layout(text.text, format, text.fontSize, wrapWidth);
        size = new Vector2(layout.Width, layout.Height);
        m_remembered[key] = size;
        return size;
    }
}
