/*
 * Holds one row of the text table, which TextTable finds by key and reads through the indexer with
 * the language it chose at initialisation. A further language needs a field here, an arm in the
 * indexer's switch and an entry in TextTable's list of supported languages: without the arm the
 * English text is shown, and without the entry TextTable never selects the language.
 */
using Tessella.Runtime.Platform;

namespace Corvel.Table;

/// <summary>One text under its key, in each of the sixteen languages of the game.</summary>
public sealed class TextData : Element
{
    /// <summary>
    /// A text left empty is returned as an empty string; the indexer does not fall back to English
    /// for it.
    /// </summary>
    public string Korean = string.Empty;
    /// <summary>
    /// Reached through the switch's default arm, so it has no arm of its own.
    /// </summary>
    public string English = string.Empty;
    public string Japanese = string.Empty;
    public string ChineseTraditional = string.Empty;
    public string ChineseSimplified = string.Empty;
    public string Spanish = string.Empty;
    public string German = string.Empty;
    public string French = string.Empty;
    public string Vietnamese = string.Empty;
    public string Italian = string.Empty;
    public string Russian = string.Empty;
    public string Indonesian = string.Empty;
    public string Turkish = string.Empty;
    public string Portuguese = string.Empty;
    public string Arabic = string.Empty;
    public string Thai = string.Empty;

    /// <summary>The text in the language; English for a language without a column.</summary>
    public string this[SystemLanguage language] => language switch
    {
        SystemLanguage.Korean => Korean,
        SystemLanguage.Japanese => Japanese,
        SystemLanguage.ChineseTraditional => ChineseTraditional,
        SystemLanguage.ChineseSimplified => ChineseSimplified,
        SystemLanguage.Spanish => Spanish,
        SystemLanguage.German => German,
        SystemLanguage.French => French,
        SystemLanguage.Vietnamese => Vietnamese,
        SystemLanguage.Italian => Italian,
        SystemLanguage.Russian => Russian,
        SystemLanguage.Indonesian => Indonesian,
        SystemLanguage.Turkish => Turkish,
        SystemLanguage.Portuguese => Portuguese,
        SystemLanguage.Arabic => Arabic,
        SystemLanguage.Thai => Thai,
        _ => English,
    };
}
