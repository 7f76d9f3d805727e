using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>The settings of a text that shape and lay it out, apart from its size.</summary>
internal readonly record struct TextFormat(string Family, bool Bold, float LineSpacing, TextOverflow Overflow)
{
    public static TextFormat Of(Text text) => new(text.font, text.fontStyle == FontStyle.Bold, text.lineSpacing, text.overflow);
}
