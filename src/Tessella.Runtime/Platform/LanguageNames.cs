/*
 * Turns locale names into a language value and a region code; Device takes its default language
 * and country from here. CurrentCultureName picks the raw name from the environment or the .NET
 * culture, and FromCultureName and RegionOf each pass it through Normalize and split it at the
 * hyphens. The first part selects the language, and the later parts give the region or the Chinese
 * variant.
 */
using System.Globalization;

namespace Tessella.Runtime.Platform;

/// <summary>Maps culture names ("ko-KR", "zh-Hant-TW", "pt_BR.UTF-8") to the device's language values.</summary>
public static class LanguageNames
{
    /// <summary>
    /// Several codes share one value: nb, nn and no are Norwegian; sh, hr and sr are SerboCroatian.
    /// Chinese has no entry because ChineseVariant decides it from the later parts.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> BY_CODE = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };

    private static readonly HashSet<string> TRADITIONAL_REGIONS = new(StringComparer.OrdinalIgnoreCase) { "TW", "HK", "MO" };

    public static SystemLanguage FromCultureName(string? name)
    {
        string[] parts = Normalize(name).Split('-', StringSplitOptions.RemoveEmptyEntries);
        // Null, blank, "C" and "POSIX" names normalize to empty and leave no parts, so this check
        // must come before parts[0] is read.
        if (parts.Length == 0)
        {
            return SystemLanguage.Unknown;
        }

        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return ChineseVariant(parts);
        }

        return BY_CODE.GetValueOrDefault(parts[0], SystemLanguage.Unknown);
    }

    /// <summary>The two-letter region of a culture name ("KR" of "ko_KR.UTF-8"), or empty.</summary>
    public static string RegionOf(string? name)
    {
        foreach (string part in Normalize(name).Split('-', StringSplitOptions.RemoveEmptyEntries).Skip(1))
        {
            // Skips scripts such as "Hant" and numeric regions: "zh-Hant-TW" gives "TW", "es-419"
            // gives empty.
            if (part.Length == 2 && part.All(char.IsLetter))
            {
                return part.ToUpperInvariant();
            }
        }

        return string.Empty;
    }

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        // The first part that decides wins, so the script outranks the region after it:
        // "zh-Hans-HK" is simplified although HK alone means traditional. A plain "zh" falls
        // through to the general Chinese value.
        foreach (string part in parts.Skip(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase) || TRADITIONAL_REGIONS.Contains(part))
            {
                return SystemLanguage.ChineseTraditional;
            }

            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase) || part.Equals("CN", StringComparison.OrdinalIgnoreCase) || part.Equals("SG", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseSimplified;
            }
        }

        return SystemLanguage.Chinese;
    }

    private static string Normalize(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return string.Empty;
        }

        // Cuts the encoding and modifier, then unifies the separator: "pt_BR.UTF-8" becomes
        // "pt-BR". Cutting first also reduces "C.UTF-8" to "C", which the next line treats as no
        // language.
        string trimmed = name.Split('.', '@')[0].Replace('_', '-');
        return trimmed.Equals("C", StringComparison.Ordinal) || trimmed.Equals("POSIX", StringComparison.Ordinal) ? string.Empty : trimmed;
    }

    /// <summary>
    /// The variables are tried in POSIX order of precedence, LC_ALL overriding LC_MESSAGES and
    /// LANG; the UI culture serves only when none of them names a locale.
    /// </summary>
    internal static string CurrentCultureName() =>
        FirstSet("LC_ALL", "LC_MESSAGES", "LANG") ?? CultureInfo.CurrentUICulture.Name;

    /// <summary>
    /// Unset, empty, "C" and "POSIX" values are passed over, so LC_ALL=C with LANG=ko_KR.UTF-8
    /// yields the Korean name. Returns null when no variable qualifies.
    /// </summary>
    private static string? FirstSet(params string[] variables) =>
        variables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrEmpty(v) && v != "C" && v != "POSIX");
}
