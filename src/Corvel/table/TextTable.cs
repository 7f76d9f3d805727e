using System.Diagnostics.CodeAnalysis;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;

namespace Corvel.Table;

/// <summary>
/// The localised texts, looked up by key in the device's language (chosen once, at initialisation; English
/// when the language has no column). A key without a row comes back as itself, or as the caller's default.
/// </summary>
public sealed class TextTable : Table<TextData>
{
    private SystemLanguage m_curLanguage = SystemLanguage.English;
    private readonly List<SystemLanguage> m_supported = [];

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
    }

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
