/*
 * Checks which language TextTable uses, given the player's choice and the device's language, and
 * how a change reaches listeners and Localize components. LoadTexts sets the device language and
 * loads a table whose one row, "code", holds a different code per language, so the localised text
 * tells which language is in use.
 */
using Corvel;
using Corvel.Table;
using Corvel.UI.Helper;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.Platform;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

/// <summary>The language the player chose in the settings, over the device's, kept in the preferences and followed by the shown texts.</summary>
public sealed class LanguageChoiceTests : PreferencesFacadeFixture, IDisposable
{
    /// <summary>
    /// The columns must stay in the same order as the cells of CODES. Dutch is absent, and the
    /// tests use it as the language that is not shipped.
    /// </summary>
    private const string HEADER = "id\tKorean\tEnglish\tJapanese\tChineseTraditional\tChineseSimplified\tSpanish\tGerman\tFrench\tVietnamese\tItalian\tRussian\tIndonesian\tTurkish\tPortuguese\tArabic\tThai\n";
    private const string CODES = "code\tko\ten\tja\tzh-Hant\tzh-Hans\tes\tde\tfr\tvi\tit\tru\tid\ttr\tpt\tar\tth\n";

    private readonly TestWorld m_world = new();

    /// <summary>
    /// Hides the base method; because the class names IDisposable again, disposal through the
    /// interface arrives here, and the base part has to be called explicitly. The device language
    /// is static and would otherwise carry over into other tests.
    /// </summary>
    public new void Dispose()
    {
        Device.ResetToMachine();
        m_world.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// An empty, unshipped or unknown choice falls back to the device language. Thai on a Dutch
    /// device shows that a valid choice works even where the device's own language is not shipped.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "", "de")]
    [InlineData(SystemLanguage.German, "Korean", "ko")]
    [InlineData(SystemLanguage.Dutch, "Thai", "th")]
    [InlineData(SystemLanguage.German, "Dutch", "de")]
    [InlineData(SystemLanguage.Korean, "no such language", "ko")]
    public void The_players_choice_outranks_the_device_language_when_it_is_a_shipped_one(SystemLanguage device, string chosen, string shown)
    {
        Options.Language = chosen;

        LoadTexts(device);

        Assert.Equal(shown, TextTable.Localize("code"));
    }

    [Fact]
    public void A_change_to_a_shipped_language_is_announced_once_and_any_other_changes_nothing()
    {
        LoadTexts(SystemLanguage.English);
        TextTable table = TextTable.Instance!;
        int announced = 0;
        table.AddLanguageListener(() => announced++);

        Assert.True(table.SetLanguage(SystemLanguage.Arabic));
        // Choosing the current language again succeeds but is not announced, and the refused Dutch
        // leaves Arabic in place, so the count ends at 1.
        Assert.True(table.SetLanguage(SystemLanguage.Arabic));
        Assert.False(table.SetLanguage(SystemLanguage.Dutch));

        Assert.Equal((1, "ar", SystemLanguage.Arabic), (announced, TextTable.Localize("code"), table.CurrentLanguage));
        Assert.Equal("Arabic", table.OwnNameOf(SystemLanguage.Arabic));
    }

    [Fact]
    public void A_self_localising_text_follows_a_change_at_once_when_shown_and_when_shown_again_when_hidden()
    {
        LoadTexts(SystemLanguage.English);
        var obj = new GameObject("Label", useRectTransform: true);
        Text text = obj.AddComponent<Text>();
        // The label's initial text is the key that Localize replaces with the localised text.
        text.text = "code";
        obj.AddComponent<Localize>();
        m_world.Frames(1);
        Assert.Equal("en", text.text);

        TextTable.Instance!.SetLanguage(SystemLanguage.Thai);
        Assert.Equal("th", text.text);

        obj.SetActive(false);
        TextTable.Instance.SetLanguage(SystemLanguage.Korean);
        // A hidden label keeps its old text; activating it below brings it up to date without
        // another frame.
        Assert.Equal("th", text.text);
        obj.SetActive(true);
        Assert.Equal("ko", text.text);
    }

    private void LoadTexts(SystemLanguage language)
    {
        // Set before the table is loaded and initialised, so that it starts from this language.
        Device.systemLanguage = language;
        TableFixture.Load<TextTable>(m_world, HEADER + CODES, "Tables/Text");
    }
}
