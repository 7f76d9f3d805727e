/*
 * Checks the offsets at which LineBreaker.FindBreaks lets a new line start.
 */
using Tessella.Runtime.Typography;

namespace Tessella.Tests.Runtime.Typography;

public sealed class LineBreakerTests
{
    /// <summary>
    /// Neither end of the text is listed. In 「日本」です。 offsets 1, 3 and 6 are missing, as brackets
    /// and the full stop stay with their neighbours.
    /// </summary>
    [Theory]
    [InlineData("hello world", new[] { 6 })]
    [InlineData("two  spaces", new[] { 5 })]
    [InlineData("Hi, there.", new[] { 4 })]
    [InlineData("well-known", new[] { 5 })]
    [InlineData("日本語", new[] { 1, 2 })]
    [InlineData("「日本」です。", new[] { 2, 4, 5 })]
    [InlineData("เกมส์ไทย", new[] { 5 })]
    [InlineData("ภาษาไทย", new[] { 2, 4 })]
    [InlineData("ที่นี่", new[] { 3 })]
    public void Lines_break_after_spaces_around_ideographs_and_between_Thai_syllables(string text, int[] expected)
    {
        var breaks = new List<int>();
        LineBreaker.FindBreaks(text, 0, text.Length, breaks);
        Assert.Equal(expected, breaks);
    }
}
