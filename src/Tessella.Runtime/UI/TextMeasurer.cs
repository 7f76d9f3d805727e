using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// Measures texts for layout. The desktop host installs one in its engine that shapes with the real fonts;
/// without a host, an estimate of 0.55 em per character and 1.2 em per line serves.
/// </summary>
public abstract class TextMeasurer
{
    private static readonly EngineLocal<TextMeasurer> s_current = new(static () => new Estimating());

    /// <summary>The current engine's measurer.</summary>
    public static TextMeasurer Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    /// <summary>The size of the text laid out within <paramref name="maxWidth"/> (infinity: no wrapping).</summary>
    public abstract Vector2 Measure(Text text, float maxWidth);

    private sealed class Estimating : TextMeasurer
    {
        public override Vector2 Measure(Text text, float maxWidth)
        {
            float em = text.fontSize;
            string[] paragraphs = text.text.Split('\n');
            float widest = 0f;
            int lines = 0;
            foreach (string paragraph in paragraphs)
            {
                float width = paragraph.Length * em * 0.55f;
                int wrapped = float.IsFinite(maxWidth) && maxWidth > 0f ? Math.Max(1, (int)MathF.Ceiling(width / maxWidth)) : 1;
                widest = MathF.Max(widest, float.IsFinite(maxWidth) ? MathF.Min(width, maxWidth) : width);
                lines += wrapped;
            }

            return new Vector2(widest, lines * em * 1.2f * text.lineSpacing);
        }
    }
}
