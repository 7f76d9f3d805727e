/*
 * Checks which language column TextTable chooses and how it looks up and formats texts. LoadTexts
 * sets the device language and then loads a table with four keys in sixteen languages; the tests
 * afterwards go through the static TextTable members and not through the loaded object. The
 * current culture and the device language are state outside the test instance, so the constructor
 * and LoadTexts change them and Dispose puts them back.
 */
using System.Globalization;
using Corvel.Table;
using Tessella.Runtime.Platform;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

public sealed class TextTableTests : IDisposable
{
    /// <summary>
    /// Sixteen languages follow the id. A row passed to Row needs sixteen texts in this order,
    /// since the loader skips a row whose cell count is smaller than the header's.
    /// </summary>
    private const string HEADER = "id\tKorean\tEnglish\tJapanese\tChineseTraditional\tChineseSimplified\tSpanish\tGerman\tFrench\tVietnamese\tItalian\tRussian\tIndonesian\tTurkish\tPortuguese\tArabic\tThai\n";

    private readonly TestWorld m_world = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    // Numbers are formatted in the device's culture; the invariant one keeps the expected texts fixed.
    public TextTableTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        Device.ResetToMachine();
        m_world.Dispose();
    }

    /// <summary>
    /// Plain Chinese falls back to English although both script variants have a column: only an
    /// exact language match counts.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "ko", "Korean is set up.")]
    [InlineData(SystemLanguage.English, "en", "English is set up.")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh-Hant", "ChineseTraditional is set up.")]
    [InlineData(SystemLanguage.Thai, "th", "Thai is set up.")]
    [InlineData(SystemLanguage.Dutch, "en", "Dutch is not supported. Set to English, which is the default language")]
    [InlineData(SystemLanguage.Chinese, "en", "Chinese is not supported. Set to English, which is the default language")]
    [InlineData(SystemLanguage.Unknown, "en", "Unknown is not supported. Set to English, which is the default language")]
    public void The_device_language_chooses_the_column_and_others_fall_back_to_English(SystemLanguage language, string expected, string traceLine)
    {
        LoadTexts(language);

        Assert.Equal(expected, TextTable.Localize("code"));
        Assert.True(m_world.Log.Contains(traceLine));
        Assert.Equal(16, TextTable.Instance!.GetSupportList().Count);
        // English leads the list even though Korean is the first column of the file.
        Assert.Equal(SystemLanguage.English, TextTable.Instance.GetSupportList()[0]);
    }

    /// <summary>
    /// The default is used only when it is not empty; otherwise the key itself comes back, which
    /// makes a null key without a default give null. A key that has a row ignores the default.
    /// </summary>
    [Theory]
    [InlineData("missing", null, "missing")]
    [InlineData("missing", "", "missing")]
    [InlineData("missing", "Fallback", "Fallback")]
    [InlineData(null, "Fallback", "Fallback")]
    [InlineData(null, null, null)]
    [InlineData("", null, "")]
    [InlineData("code", "Fallback", "en")]
    public void A_key_without_a_row_gives_the_default_or_the_key(string? key, string? defaultValue, string? expected)
    {
        LoadTexts(SystemLanguage.English);

        Assert.Equal(expected, TextTable.Localize(key, defaultValue));
        // A missing key is a normal result and must not be logged.
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void An_empty_cell_of_a_supported_language_stays_empty()
    {
        LoadTexts(SystemLanguage.Japanese);

        // The row exists and its Japanese cell is blank. The blank is returned as it is, with
        // neither the key nor the English "Translated" in its place.
        Assert.Equal(string.Empty, TextTable.Localize("untranslated"));
    }

    /// <summary>
    /// The format n0 groups digits, so 1234567 becomes 1,234,567 in the invariant culture. In
    /// "pair" the arguments are swapped and the doubled braces shrink to {x}. A missing key is
    /// returned without being formatted, so its own {0} survives.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "level", new object[] { 7 }, "Level 7")]
    [InlineData(SystemLanguage.German, "level", new object[] { 1234567 }, "Stufe 1,234,567")]
    [InlineData(SystemLanguage.English, "pair", new object[] { "a", "b" }, "b before a {x}")]
    [InlineData(SystemLanguage.English, "missing {0}", new object[] { 7 }, "missing {0}")]
    public void Formatted_lookups_fill_the_placeholders_of_the_chosen_language(SystemLanguage language, string key, object[] args, string expected)
    {
        LoadTexts(language);

        Assert.Equal(expected, TextTable.FormattedLocalize(key, args));
    }

    [Fact]
    public void A_formatted_lookup_without_an_argument_array_is_the_plain_text()
    {
        LoadTexts(SystemLanguage.English);

        // The null stands for the whole argument array, not for one null argument, so formatting
        // is left out.
        Assert.Equal("Translated", TextTable.FormattedLocalize("untranslated", null));
        Assert.Equal("missing", TextTable.FormattedLocalize("missing", null));
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void A_text_its_arguments_cannot_fill_is_reported_and_shown_unformatted()
    {
        LoadTexts(SystemLanguage.English);

        // The text needs arguments 0 and 1 but gets one. The raw text comes back, doubled braces
        // included, and the error names key, language and argument count.
        Assert.Equal("{1} before {0} {{x}}", TextTable.FormattedLocalize("pair", "only one"));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Text 'pair' (English) cannot be formatted with 1 argument(s)"));
    }

    private void LoadTexts(SystemLanguage language)
    {
        // Set before loading, so that the language is in force while the table is built and
        // initialised.
        Device.systemLanguage = language;
        TableFixture.Load<TextTable>(m_world, HEADER + string.Concat(
            Row("code", "ko", "en", "ja", "zh-Hant", "zh-Hans", "es", "de", "fr", "vi", "it", "ru", "id", "tr", "pt", "ar", "th"),
            Row("level", "레벨 {0:n0}", "Level {0:n0}", "レベル {0:n0}", "關卡 {0:n0}", "关卡 {0:n0}", "Nivel {0:n0}", "Stufe {0:n0}", "Niveau {0:n0}",
                "Cấp {0:n0}", "Livello {0:n0}", "Уровень {0:n0}", "Level {0:n0}", "Seviye {0:n0}", "Nível {0:n0}", "المستوى {0:n0}", "ด่าน {0:n0}"),
            Row("pair", [.. Enumerable.Repeat("{1} before {0} {{x}}", 16)]),
            Row("untranslated", "번역", "Translated", "", "翻譯", "翻译", "es", "de", "fr", "vi", "it", "ru", "id", "tr", "pt", "ar", "th")),
            "Tables/Text");
    }

    private static string Row(string key, params string[] texts) => key + "\t" + string.Join('\t', texts) + "\n";
}
