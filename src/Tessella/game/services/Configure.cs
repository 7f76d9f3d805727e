using Corvel;
using Corvel.Generic;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;

namespace Tessella;

/// <summary>
/// The game's configuration, set on the start-up scene: debug switch and log level, level count, display
/// tables, the advertising reward, game-service leaderboards and achievements, web pages, and the locale tests
/// that decide which consent screen a player sees.
/// </summary>
public sealed partial class Configure : SystemBehaviour<Configure>
{
    public const int DEFAULT_HINTS = 10;
    public const int ASSESMENT_LEVEL = 30;
    public const int MIN_INTERSTITIAL_ADS_STAGE = 10;
    public const int MAX_BLOCK_COLOR = 12;
    public const int TUTORIAL_START_LEVEL = 9000;
    public const int TUTORIAL_END_LEVEL = 9001;

    private const string NO_GROUP_NAME = "Noname";

    private static readonly string[] EU_COUNTRY_CODES =
    [
        "GR", "NL", "DK", "DE", "LV", "RO", "LU", "LT", "MT", "BE", "BG", "SE", "ES", "SK",
        "SI", "IE", "EE", "GB", "AT", "IT", "CZ", "HR", "CY", "PT", "PL", "FR", "FI", "HU",
    ];

    private static readonly EngineLocal<bool> s_debugModeForThisRun = new(static () => false);

    public bool m_isDebugMode;
    public Log.Level m_logLevel = Log.Level.Trace;
    public string m_analyticsSdkKey = string.Empty;
    public int m_maxLevel = 240;
    public string[] m_levelGroupNames = [];
    public string[] m_ratingMessages = [];
    public Color[] m_elementColors = [];
    public Reward m_advertisingReward = new(RewardType.Unknown, string.Empty, 0);
    public Leaderboard[] m_leaderBoards = [];
    public Achievement[] m_achievements = [];
    public string m_fanPageUrl = string.Empty;
    public string m_iosMarketUrl = string.Empty;
    public string m_androidMarketUrl = string.Empty;
    public string m_privacyPolocyUrl = string.Empty;
    public string m_termsOfServiceUrl = string.Empty;
    public string m_iosMoreGamesUrl = string.Empty;
    public string m_androidMoreGamesUrl = string.Empty;
    public string m_shareUrl = string.Empty;

    /// <summary>Interstitials and the banner come from the advertising provider; off where it has no ad network.</summary>
    public bool m_providerInterstitialsAndBanner;

    /// <summary>Turns debug mode on for this run whatever the configuration says (the desktop's --debug).</summary>
    public static bool DebugModeForThisRun
    {
        get => s_debugModeForThisRun.Value;
        set => s_debugModeForThisRun.Value = value;
    }

    private Dictionary<string, Leaderboard> m_leaderBoardTable = new(StringComparer.Ordinal);

    /// <summary>The country of the device's locale, a two-letter code.</summary>
    public static string UserLocaleCountryCode => Device.Country;

    public static bool IsLocaleInEU => EU_COUNTRY_CODES.Contains(UserLocaleCountryCode.ToUpperInvariant());

    public static bool IsLocaleInKR => UserLocaleCountryCode.ToUpperInvariant() == "KR";

    public string StoreUrl => OperatingSystem.IsIOS() ? m_iosMarketUrl : m_androidMarketUrl;

    private string MoreGamesUrl => OperatingSystem.IsIOS() ? m_iosMoreGamesUrl : m_androidMoreGamesUrl;

    /// <summary>The pages that have an address; screens hide the buttons of the others.</summary>
    public bool HasFanPage => !string.IsNullOrEmpty(m_fanPageUrl);

    public bool HasMoreGamesPage => !string.IsNullOrEmpty(MoreGamesUrl);

    public bool HasStorePage => !string.IsNullOrEmpty(StoreUrl);

    public bool HasPrivacyPolicyPage => !string.IsNullOrEmpty(m_privacyPolocyUrl);

    /// <summary>Enters the leaderboards by lower-case category and applies <see cref="DebugModeForThisRun"/>. The callback is not used.</summary>
    public override void Initialize(Action<bool>? callback)
    {
        m_isDebugMode |= DebugModeForThisRun;
        m_leaderBoardTable = new Dictionary<string, Leaderboard>(StringComparer.Ordinal);
        foreach (Leaderboard leaderboard in m_leaderBoards)
        {
            string category = leaderboard.m_category.ToLowerInvariant();
            if (!m_leaderBoardTable.TryAdd(category, leaderboard))
            {
                Log.Error($"Two leaderboards of category '{category}'; the second is ignored.");
            }
        }
    }

    public Reward GetAdvertisingReward() => m_advertisingReward;

    public string GetLevelGroupName(int group) =>
        group >= 0 && group < m_levelGroupNames.Length ? m_levelGroupNames[group] : NO_GROUP_NAME;

    /// <summary>The colour at the index, or at the nearest end of the colour table; white when the table is empty.</summary>
    public Color GetElementColor(int index) =>
        m_elementColors.Length == 0 ? Color.white : m_elementColors[Math.Clamp(index, 0, m_elementColors.Length - 1)];

    public Color GetRandomElementColor() =>
        m_elementColors.Length == 0 ? Color.white : m_elementColors[Random.Shared.Next(m_elementColors.Length)];

    public int GetElementColorCount() => m_elementColors.Length;

    /// <summary>The leaderboard of the category, given in lower case.</summary>
    public Leaderboard? GetLeaderboard(string? id) => id is null ? null : m_leaderBoardTable.GetValueOrDefault(id);

    /// <summary>A reward drawn from the entries by their weights, with a count drawn from the entry's range.</summary>
    public Reward? GetRandomReward(RandomReward[] rewards) => GetRandomReward(rewards, Random.Shared);

    // Each page opener answers whether the page was handed to the browser: false for an empty address or a refused one.
    public bool OpenFanPage() => OpenPage(m_fanPageUrl);

    public bool OpenPrivacyPolocyPage() => OpenPage(m_privacyPolocyUrl);

    public bool OpenTermsOfServicePage() => OpenPage(m_termsOfServiceUrl);

    public bool OpenAssessmentPage()
    {
        Log.Trace("Open review page: " + StoreUrl);
        return OpenPage(StoreUrl);
    }

    public bool OpenUpdatePage() => OpenPage(StoreUrl);

    public bool OpenMarketPage()
    {
        Log.Trace("Open market page: " + StoreUrl);
        return OpenPage(StoreUrl);
    }

    public bool OpenMoreGames()
    {
        Log.Trace("Open more games: " + MoreGamesUrl);
        return OpenPage(MoreGamesUrl);
    }

    internal static Reward? GetRandomReward(RandomReward[] rewards, Random random)
    {
        if (rewards.Length == 0)
        {
            Log.Error("No random rewards to draw from.");
            return null;
        }

        double drawn = random.NextDouble() * rewards.Sum(r => (double)r.m_percentage);
        RandomReward? chosen = null;
        double total = 0;
        foreach (RandomReward reward in rewards)
        {
            total += reward.m_percentage;
            if (total >= drawn)
            {
                chosen = reward;
                break;
            }
        }

        chosen ??= rewards[random.Next(rewards.Length)];
        int low = Math.Min(chosen.m_minValue, chosen.m_maxValue);
        int high = Math.Max(chosen.m_minValue, chosen.m_maxValue);
        return new Reward(chosen.m_rewardType, chosen.m_id, (int)random.NextInt64(low, (long)high + 1));
    }

    protected override void OnAwakeSingleton()
    {
        base.OnAwakeSingleton();
        Log.SetLevel(m_isDebugMode ? Log.Level.Trace : m_logLevel);
        if (m_elementColors.Length == 0)
        {
            Log.Error("Configure: no element colours; pieces are drawn white.");
        }
    }

    private static bool OpenPage(string address) => !string.IsNullOrEmpty(address) && Device.OpenURL(address);
}
