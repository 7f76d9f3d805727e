/*
 * Checks the path of a text from shaping through line layout to pixels. Layout breaks at a given
 * width, while LayoutInBox also applies the format's overflow rule and may shrink the text. Most
 * expectations are relative to a measured one-line width, so they do not depend on a font's exact
 * figures. The rasterizer tests share m_image as the target, and AssertHasInk reads its pixels
 * after a call.
 */
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Desktop;

public sealed class TextLayoutTests : IDisposable
{
    private readonly TextFixture m_text = new();
    /// <summary>
    /// As large as one atlas page allows once the padding on both sides is taken off.
    /// </summary>
    private readonly PaddedImage m_image = new(Atlas.PADDING, Atlas.PAGE_WIDTH - (2 * Atlas.PADDING), Atlas.PAGE_HEIGHT - (2 * Atlas.PADDING));

    public void Dispose() => m_text.Dispose();

    [Fact]
    public void Wrapped_lines_fit_the_width_and_keep_every_word_in_order()
    {
        const string sentence = "The quick brown fox jumps over the lazy dog and keeps running far away";
        float oneLine = m_text.Layouter.Layout(sentence, TextFixture.Sans, 32f, float.PositiveInfinity).Width;

        TextLayout layout = m_text.Layouter.Layout(sentence, TextFixture.Sans, 32f, oneLine / 3f);

        // A third of the width needs at least three lines; the room lost at word ends may add up
        // to two.
        Assert.InRange(layout.Lines.Count, 3, 5);
        Assert.All(layout.Lines, line => Assert.InRange(line.Width, 1f, (oneLine / 3f) + 0.01f));
        Assert.Equal(layout.Lines.Count * layout.LineAdvance, layout.Height, 3);
        float total = layout.Lines.Sum(l => l.Width);
        // Spaces at the breaks are not counted in a line's width, so the sum may fall short of the
        // single line, but a loss above 15% would mean missing words.
        Assert.InRange(total, oneLine * 0.85f, oneLine);
    }

    [Fact]
    public void A_word_wider_than_the_line_breaks_between_characters()
    {
        TextLayout layout = m_text.Layouter.Layout("Supercalifragilistic", TextFixture.Sans, 40f, 120f);

        // There is no space to break at, so several lines can only come from breaks inside the
        // word.
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 120.01f));
    }

    [Fact]
    public void Paragraphs_start_new_lines_and_overflow_text_does_not_wrap()
    {
        TextFormat overflow = TextFixture.Sans with { Overflow = TextOverflow.Overflow };

        TextLayout layout = m_text.Layouter.LayoutInBox("first line is long\n\nthird", overflow, 30f, 50f, 50f);

        Assert.Equal(3, layout.Lines.Count);
        // The empty paragraph between the two line feeds keeps a line of its own, with no width.
        Assert.Equal(0f, layout.Lines[1].Width);
        Assert.True(layout.Lines[0].Width > 50f);
    }

    [Fact]
    public void Shrink_reduces_the_size_until_the_text_fits_but_not_below_half()
    {
        TextFormat shrink = TextFixture.Sans with { Overflow = TextOverflow.Shrink };

        TextLayout fits = m_text.Layouter.LayoutInBox("Settings and more", shrink, 40f, 200f, 50f);
        TextLayout floor = m_text.Layouter.LayoutInBox("A long text that can never fit such a tiny box", shrink, 40f, 30f, 10f);
        TextLayout roomy = m_text.Layouter.LayoutInBox("OK", shrink, 40f, 400f, 100f);

        // The size may go from 40 down to 20, half of it. The half pixel allowed below covers
        // rounding.
        Assert.True(fits.PixelSize < 40f && fits.PixelSize >= 20f);
        Assert.True(fits.Height <= 50.5f && fits.Width <= 200.5f);
        // The text still does not fit its 30 x 10 box here; shrinking stops at the limit all the
        // same.
        Assert.Equal(20f, floor.PixelSize);
        Assert.Equal(40f, roomy.PixelSize);
    }

    /// <summary>Box sizes are fractions of the text's one-line width at 40 px, and heights in lines.</summary>
    [Theory]
    [InlineData("Leaderboards", 0.8f, 3, 1, true)]
    [InlineData("Achievements", 0.8f, 2, 1, true)]
    [InlineData("Überspringen", 0.6f, 2, 1, true)]
    [InlineData("Daily Reward", 0.7f, 3, 2, false)]
    public void Shrinking_text_keeps_every_word_whole_and_wraps_only_between_words(string text, float widthShare, int linesHigh, int lines, bool shrinks)
    {
        TextFormat shrink = TextFixture.Sans with { Overflow = TextOverflow.Shrink };
        TextLayout oneLine = m_text.Layouter.Layout(text, shrink, 40f, float.PositiveInfinity);
        float width = oneLine.Width * widthShare;

        // "Leaderboards" gets 0.8 of its width but three lines of height. Splitting the word would
        // fit at 40 px, so one whole line at a smaller size shows that shrinking comes first.
        // "Daily Reward" can break at its space and keeps its size.
        TextLayout layout = m_text.Layouter.LayoutInBox(text, shrink, 40f, width, oneLine.LineAdvance * linesHigh);

        Assert.False(layout.SplitsWords);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width + 0.5f));
        Assert.Equal(shrinks, layout.PixelSize < 40f);
    }

    [Fact]
    public void The_measurer_agrees_with_the_layout_that_draws_the_text()
    {
        Engine.Create();
        var measurer = new SkiaTextMeasurer(m_text.Layouter);
        var obj = new GameObject("label", useRectTransform: true);
        Text label = obj.AddComponent<Text>();
        label.text = "Level 12 cleared in record time";
        label.fontSize = 36f;
        ((RectTransform)obj.transform).sizeDelta = new System.Numerics.Vector2(200f, 100f);

        System.Numerics.Vector2 single = measurer.Measure(label, float.PositiveInfinity);
        System.Numerics.Vector2 wrapped = measurer.Measure(label, 200f);
        TextLayout drawn = m_text.Layouter.Layout(label.text, TextFormat.Of(label), 36f, 200f);

        // Compared without tolerance: a box sized by the measurer must suit the text as it is
        // later drawn.
        Assert.Equal(m_text.Layouter.Layout(label.text, TextFormat.Of(label), 36f, float.PositiveInfinity).Width, single.X);
        Assert.Equal(drawn.Height, wrapped.Y);
        Assert.True(wrapped.Y > single.Y && wrapped.X <= 200f);
    }

    [SkippableFact]
    public void Arabic_joins_right_to_left_and_rasters_with_a_fallback_font_where_needed()
    {
        // U+0628 is the letter shaped alone and doubled below.
        m_text.RequireFontFor(0x0628, "Arabic");
        const string word = "مرحبا بالعالم";

        ShapedLine joined = m_text.Shaper.Shape("بب", 0, 2, TextFixture.Sans, 40f, rightToLeftParagraph: true);
        ShapedLine isolated = m_text.Shaper.Shape("ب", 0, 1, TextFixture.Sans, 40f, rightToLeftParagraph: true);
        TextLayout layout = m_text.Layouter.Layout(word, TextFixture.Sans, 40f, float.PositiveInfinity);
        TextBitmap? bitmap = TextRasterizer.Rasterize(layout, 400f, 60f, TextAnchor.MiddleCenter, m_image);

        ushort isolatedGlyph = isolated.Runs[0].Glyphs[0];
        // Two joined letters take their initial and final forms, so neither may use the glyph of
        // the letter standing alone.
        Assert.All(joined.Runs.SelectMany(r => r.Glyphs), g => Assert.NotEqual(isolatedGlyph, g));
        // Glyph 0 is a font's sign for a missing character, so one here would mean that no
        // fallback was found.
        Assert.All(layout.Lines[0].Runs.SelectMany(r => r.Glyphs), g => Assert.NotEqual(0, g));
        AssertHasInk(bitmap);
    }

    [SkippableFact]
    public void Thai_marks_stack_on_their_consonant_and_Thai_falls_back_to_a_font_that_has_it()
    {
        m_text.RequireFontFor(0x0E17, "Thai");

        float consonant = m_text.Shaper.Measure("ท", 0, 1, TextFixture.Sans, 40f);
        // Three characters, a consonant and two marks above it; the marks must add no width.
        float stacked = m_text.Shaper.Measure("ที่", 0, 3, TextFixture.Sans, 40f);
        // The length 14 counts characters with their marks: seven, a space and six.
        ShapedLine line = m_text.Shaper.Shape("ภาษาไทย ที่นี่", 0, 14, TextFixture.Sans, 40f, false);
        TextBitmap? bitmap = TextRasterizer.Rasterize(new TextLayout([line], 40f, 40f, 10f, 50f), 400f, 60f, TextAnchor.MiddleLeft, m_image);

        Assert.Equal(consonant, stacked, 1);
        // At least one run must use a face that really has U+0E17.
        Assert.Contains(line.Runs, r => m_text.Fonts.HasGlyph(r.Face, 0x0E17));
        Assert.All(line.Runs.SelectMany(r => r.Glyphs), g => Assert.NotEqual(0, g));
        AssertHasInk(bitmap);
    }

    [Fact]
    public void Lines_are_aligned_in_their_box_by_the_anchor()
    {
        TextLayout layout = m_text.Layouter.Layout("Hi", TextFixture.Sans, 20f, float.PositiveInfinity);

        TextBitmap left = TextRasterizer.Rasterize(layout, 300f, 100f, TextAnchor.UpperLeft, m_image)!;
        TextBitmap right = TextRasterizer.Rasterize(layout, 300f, 100f, TextAnchor.LowerRight, m_image)!;

        // In the 300 x 100 box the first text must start near 0, 0 and the second must end near
        // 300, 100. The few pixels of slack allow for the space around glyphs.
        Assert.InRange(left.Left, -2f, 3f);
        Assert.InRange(left.Top, -2f, 8f);
        Assert.InRange(right.Left + right.Width, 295f, 302f);
        Assert.InRange(right.Top + right.Height, 92f, 102f);
    }

    private void AssertHasInk(TextBitmap? bitmap)
    {
        Assert.NotNull(bitmap);
        int inked = 0;
        // Starts at 3 and steps by 4 to read the fourth byte of each pixel, its coverage. Values
        // above 128 count, so faint edges alone do not pass as text.
        for (int i = 3; i < m_image.RowBytes * m_image.PaddedHeight; i += 4)
        {
            inked += m_image.Pixels[i] > 128 ? 1 : 0;
        }

        Assert.True(inked > 50, $"only {inked} covered pixels");
    }
}
