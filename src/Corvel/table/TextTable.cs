using System.Diagnostics.CodeAnalysis;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;

namespace Corvel.Table;

/// <summary>
/// The localised texts, looked up by key in the language the player chose in the settings (<see cref="Options.Language"/>),
/// else the device's language (English when the language has no column). A key without a row comes back as itself,
/// or as the caller's default. A change of language (<see cref="SetLanguage"/>) is announced at once, so shown texts
/// follow it without a restart.
/// </summary>
public sealed class TextTable : Table<TextData>
{
    /// <summary>The key whose row holds, in each language's column, that language's own name.</summary>
    public const string LANGUAGE_NAME_KEY = "language_name";

    private SystemLanguage m_curLanguage = SystemLanguage.English;
    private readonly List<SystemLanguage> m_supported = [];
    private readonly List<Action> m_languageListeners = [];

    private static readonly EngineLocal<TextTable?> s_instance = new(static () => null);

    /// <summary>The current engine's initialised table, or none.</summary>
    public static TextTable? Instance
    {
        get => s_instance.TryGetValue(out TextTable? table) ? table : null;
        private set => s_instance.Value = value;
    }

    [return: NotNullIfNotNull(nameof(textId))]
    public static string? Localize(string? textId, string? defaultValue = null) =>
        Instance is { } table ? table.LocalizeImpl(textId, defaultValue) : Fallback(textId, defaultValue);

    public static string FormattedLocalize(string textId, params object?[]? args) =>
        Instance is { } table ? table.FormattedLocalizeImpl(textId, args) : textId;

    /// <summary>
    /// Calls <paramref name="listener"/> after each change of language, until it is removed. Texts that come and go
    /// with their screens add and remove themselves often: a list of listeners does that without allocating.
    /// </summary>
    public void AddLanguageListener(Action listener) => m_languageListeners.Add(listener);

    public void RemoveLanguageListener(Action listener) => m_languageListeners.Remove(listener);

    public SystemLanguage CurrentLanguage => m_curLanguage;

    public override void Initialize()
    {
        base.Initialize();
        Instance = this;
        m_supported.Clear();
        m_supported.AddRange(
        [
            SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Japanese, SystemLanguage.ChineseTraditional,
            SystemLanguage.ChineseSimplified, SystemLanguage.Spanish, SystemLanguage.German, SystemLanguage.French,
            SystemLanguage.Vietnamese, SystemLanguage.Italian, SystemLanguage.Russian, SystemLanguage.Indonesian,
            SystemLanguage.Turkish, SystemLanguage.Portuguese, SystemLanguage.Arabic, SystemLanguage.Thai,
        ]);

        SystemLanguage language = Device.systemLanguage;
        if (m_supported.Contains(language))
        {
            m_curLanguage = language;
            Log.Trace(language + " is set up.");
        }
        else
        {
            m_curLanguage = SystemLanguage.English;
            Log.Trace(language + " is not supported. Set to English, which is the default language");
        }

        if (Enum.TryParse(Options.Language, out SystemLanguage chosen) && m_supported.Contains(chosen))
        {
            m_curLanguage = chosen;
            Log.Trace(chosen + " is the player's choice.");
        }
    }

    /// <summary>Switches to a supported language and announces it; false, and no change, for any other.</summary>
    public bool SetLanguage(SystemLanguage language)
    {
        if (!m_supported.Contains(language))
        {
            return false;
        }

        if (language != m_curLanguage)
        {
            m_curLanguage = language;
            Log.Trace(language + " is set up.");
            for (int i = 0; i < m_languageListeners.Count; i++)
            {
                m_languageListeners[i]();
            }
        }

        return true;
    }

    /// <summary>The language's name in that language itself ("Deutsch"), or its identifier when the table lacks it.</summary>
    public string OwnNameOf(SystemLanguage language) =>
        Find(LANGUAGE_NAME_KEY) is { } names && names[language] is { Length: > 0 } name ? name : language.ToString();

    public IReadOnlyList<SystemLanguage> GetSupportList() => m_supported;

    [return: NotNullIfNotNull(nameof(textId))]
    public string? LocalizeImpl(string? textId, string? defaultValue = null) =>
        Find(textId) is { } text ? text[m_curLanguage] : Fallback(textId, defaultValue);

    /// <summary>The text formatted with the arguments; a text whose placeholders the arguments do not fill is reported and shown unformatted.</summary>
    public string FormattedLocalizeImpl(string textId, params object?[]? args)
    {
        if (Find(textId) is not { } row)
        {
            return textId;
        }

        args ??= [];

        string text = row[m_curLanguage];
        try
        {
            return string.Format(text, args);
        }
        catch (FormatException e)
        {
            Log.Error($"Text '{textId}' ({m_curLanguage}) cannot be formatted with {args.Length} argument(s): {e.Message}");
            return text;
        }
    }

    private static string? Fallback(string? textId, string? defaultValue) =>
        string.IsNullOrEmpty(defaultValue) ? textId : defaultValue;
}
