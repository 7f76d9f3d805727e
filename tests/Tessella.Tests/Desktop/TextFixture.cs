/*
 * Builds the font library, the shaper on top of it and the layouter on both, for tests that need
 * real text shaping. The owner must dispose it.
 */
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

/// <summary>The desktop text stack on the machine's fonts.</summary>
internal sealed class TextFixture : IDisposable
{
    public TextFixture()
    {
        Fonts = new FontLibrary();
        Shaper = new TextShaper(Fonts);
        Layouter = new TextLayouter(Fonts, Shaper);
    }

    public FontLibrary Fonts { get; }

    public TextShaper Shaper { get; }

    public TextLayouter Layouter { get; }

    public static TextFormat Sans => new("sans-serif", false, 1f, Tessella.Runtime.UI.TextOverflow.Wrap);

    /// <summary>Skips the test unless some installed font draws <paramref name="codepoint"/>.</summary>
    public void RequireFontFor(int codepoint, string script)
    {
        // The face found may still lack the glyph, so HasGlyph decides. Skipping works by an
        // exception, so callers need SkippableFact to be reported as skipped.
        SkiaSharp.SKTypeface face = Fonts.ForCodepoint(Fonts.Primary("sans-serif", false), "sans-serif", false, codepoint);
        Skip.IfNot(Fonts.HasGlyph(face, codepoint), $"No installed font has {script} (install fonts-noto-core).");
    }

    public void Dispose()
    {
        // The shaper was built on the fonts, so it goes first.
        Shaper.Dispose();
        Fonts.Dispose();
    }
}
