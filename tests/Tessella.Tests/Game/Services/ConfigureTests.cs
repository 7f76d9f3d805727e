/*
 * Checks the Configure manager in two ways. Tests of the shipped values open the real managers
 * asset through ShippedConfiguration(), while tests of single rules write a one-object scene with
 * just the fields they need through Configuration(). Both helpers initialize the instance before
 * returning it, and both work in the test's own TestWorld. Log level and device country are
 * static, so Dispose puts them back after each test.
 */
using Corvel;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Framework.Tables;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Services;

public sealed class ConfigureTests : IDisposable
{
    /// <summary>
    /// Expected block colours in table order; the index is the element colour number, so reordering
    /// entries breaks the tests as surely as changing them.
    /// </summary>
    private static readonly string[] s_palette =
    [
        "#DC4330FF", "#F5A411FF", "#FFE764FF", "#86CB60FF", "#26936AFF", "#63C7F2FF",
        "#1C60BBFF", "#3B1C7EFF", "#D54A9BFF", "#B47EFBFF", "#6B3A22FF", "#ECF1F4FF",
    ];

    private readonly TestWorld m_world = new();

    /// <summary>
    /// xUnit creates and disposes an instance per test case, so a forced log level or a country set
    /// by one case does not reach the next.
    /// </summary>
    public void Dispose()
    {
        Log.SetLevel(Log.Level.Trace);
        Device.ResetToMachine();
        m_world.Dispose();
    }

    [Fact]
    public void The_managers_asset_loads_without_an_error()
    {
        // Only opens the asset, without calling Initialize, so errors and warnings here come from
        // loading alone.
        ShippedTables.OpenManagers(m_world);

        Assert.Empty(m_world.Log.Errors);
        Assert.DoesNotContain(m_world.Log.Lines, l => l.Channel == LogChannel.Warning);
        Assert.True(Configure.IsValidInstance);
        Assert.True(TableManager.IsValidInstance);
        Assert.True(IconTable.IsValidInstance);
    }

    [Fact]
    public void The_shipped_configuration_holds_the_game_values()
    {
        Configure configure = ShippedConfiguration();

        Assert.Equal(240, configure.m_maxLevel);
        Assert.False(configure.m_isDebugMode);
        // Compares colour by colour in order; the next line ties the table's length to
        // MAX_BLOCK_COLOR, so the constant and the asset must change together.
        Assert.Equal(s_palette.Select(Hex), Enumerable.Range(0, 12).Select(configure.GetElementColor));
        Assert.Equal(Configure.MAX_BLOCK_COLOR, configure.GetElementColorCount());
        Assert.Equal(RewardType.GamePoint, configure.GetAdvertisingReward().m_type);
        Assert.True(configure.GetAdvertisingReward().m_count > 0);
        Assert.Equal("tessella.leaderboard.clear", configure.GetLeaderboard("clear")!.Id);
        // The lookup does not fold the case of its argument: callers must pass the category in
        // lower case. An unknown or null category gives null and does not throw.
        Assert.Null(configure.GetLeaderboard("Clear"));
        Assert.Null(configure.GetLeaderboard(null));
        // The first goal is the tutorial's end marker, not a count of cleared levels, so the goals
        // are not in ascending order as a whole.
        Assert.Equal([Configure.TUTORIAL_END_LEVEL, 10, 30, 60, 120, 240], configure.m_achievements.Select(a => a.m_goalPoint));
        // Six distinct non-empty ids among six achievements means that none is blank and no two
        // are shared.
        Assert.Equal(6, configure.m_achievements.Select(a => a.Id).Distinct().Count(id => id.Length > 0));
        Assert.DoesNotContain(configure.m_achievements, a => a.IsCompleted);
    }

    [Fact]
    public void The_rating_messages_are_three_keys_of_the_text_table()
    {
        Configure configure = ShippedConfiguration();
        TextTable texts = ShippedTables.Get<TextTable>(m_world);

        Assert.Equal(3, configure.m_ratingMessages.Length);
        // The configuration stores text keys, not texts; a key missing from the text table would
        // leave a rating message without words.
        Assert.All(configure.m_ratingMessages, key => Assert.NotNull(texts.Find(key)));
    }

    /// <summary>
    /// The index is clamped, not wrapped: with twelve colours the last index is 11, so 12 and 50
    /// both give entry 11, and -1 gives entry 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 11)]
    [InlineData(12, 11)]
    [InlineData(50, 11)]
    [InlineData(-1, 0)]
    public void Element_colours_beyond_the_table_take_the_nearest_end(int index, int expected)
    {
        Assert.Equal(Hex(s_palette[expected]), ShippedConfiguration().GetElementColor(index));
    }

    [Fact]
    public void Random_element_colours_come_from_the_table()
    {
        Configure configure = ShippedConfiguration();

        // Fifty draws check membership in the palette only; they say nothing about how evenly the
        // colours are spread.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Contains(configure.GetRandomElementColor(), s_palette.Select(Hex)));
    }

    /// <summary>
    /// Codes match in either case. GB counts as European here, while CH and NO do not, and an empty
    /// country belongs to neither group.
    /// </summary>
    [Theory]
    [InlineData("GB", true, false)]
    [InlineData("gb", true, false)]
    [InlineData("HU", true, false)]
    [InlineData("gr", true, false)]
    [InlineData("KR", false, true)]
    [InlineData("kr", false, true)]
    [InlineData("CH", false, false)]
    [InlineData("NO", false, false)]
    [InlineData("", false, false)]
    public void The_locale_country_decides_European_and_Korean_players(string country, bool european, bool korean)
    {
        Device.Country = country;

        // The code is handed back exactly as the device gives it, so "gb" stays in lower case and
        // the two checks below have to ignore case themselves.
        Assert.Equal(country, Configure.UserLocaleCountryCode);
        Assert.Equal(european, Configure.IsLocaleInEU);
        Assert.Equal(korean, Configure.IsLocaleInKR);
    }

    /// <summary>
    /// With debug on, the configured Error level gives way to Trace; with debug off, the configured
    /// level becomes the threshold unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, Log.Level.Error, Log.Level.Trace)]
    [InlineData(false, Log.Level.Error, Log.Level.Error)]
    [InlineData(false, Log.Level.Info, Log.Level.Info)]
    public void Debug_mode_forces_trace_logging_whatever_the_level_says(bool debug, Log.Level level, Log.Level threshold)
    {
        Configure configure = Configuration($$"""
            "m_isDebugMode": {{(debug ? "true" : "false")}}, "m_logLevel": "{{level}}", "m_elementColors": ["#FFFFFF"]
            """);

        Assert.Equal(threshold, Log.Threshold);
        Assert.Equal(debug, configure.m_isDebugMode);
    }

    [Fact]
    public void Level_groups_beyond_the_table_have_no_name()
    {
        Configure configure = Configuration("""
            "m_levelGroupNames": ["Dawn", "Noon"], "m_elementColors": ["#FFFFFF"]
            """);

        // Unlike element colours, group names are not clamped: index 2, one past the end, and -1
        // both give the placeholder.
        Assert.Equal(["Dawn", "Noon", "Noname", "Noname"], new[] { 0, 1, 2, -1 }.Select(configure.GetLevelGroupName));
    }

    [Fact]
    public void Leaderboards_are_found_by_lower_case_category_and_a_clash_is_reported()
    {
        // "Clear" and "CLEAR" both become "clear", so the second entry clashes with the first. The
        // first one wins, and the expected id shows that Id takes the m_googleId field here.
        Configure configure = Configuration("""
            "m_elementColors": ["#FFFFFF"], "m_leaderBoards": [
              { "m_category": "Clear", "m_googleId": "first", "m_iosId": "ios" },
              { "m_category": "CLEAR", "m_googleId": "second", "m_iosId": "ios" } ]
            """);

        Assert.Equal("first", configure.GetLeaderboard("clear")!.Id);
        Assert.Single(m_world.Log.Errors, e => e.Contains("Two leaderboards of category 'clear'; the second is ignored."));
    }

    [Fact]
    public void Pages_open_through_the_device_only_when_an_address_is_set_and_say_whether_they_did()
    {
        var browser = new RecordingUrlOpener();
        PlatformServices.UrlOpener = browser;
        // One address serves the review, update and market pages. The fan page is blank, the
        // privacy and terms addresses are left out, and the last address has a scheme that is
        // refused.
        Configure configure = Configuration("""
            "m_elementColors": ["#FFFFFF"], "m_androidMarketUrl": "https://tessella.example/store",
            "m_fanPageUrl": "", "m_androidMoreGamesUrl": "file:///etc/passwd"
            """);

        bool[] answers =
        [
            configure.OpenFanPage(), configure.OpenPrivacyPolocyPage(), configure.OpenTermsOfServicePage(),
            configure.OpenAssessmentPage(), configure.OpenUpdatePage(), configure.OpenMarketPage(), configure.OpenMoreGames(),
        ];

        // Answers follow the order of the calls above: three pages without an address, three that
        // open the store, and the refused file address.
        Assert.Equal([false, false, false, true, true, true, false], answers);
        Assert.Equal(Enumerable.Repeat("https://tessella.example/store", 3), browser.Opened);
        Assert.True(m_world.Log.Contains("Open review page: https://tessella.example/store"));
        Assert.True(m_world.Log.Contains("Open market page: https://tessella.example/store"));
        // The attempt is logged even though the address is then refused, so this line does not
        // mean that a page was opened.
        Assert.True(m_world.Log.Contains("Open more games: file:///etc/passwd"));
        Assert.True(m_world.Log.Contains("only http and https addresses are opened"));
    }

    [Fact]
    public void Random_rewards_follow_the_weights_and_stay_in_their_count_range()
    {
        // m_percentage acts as a relative weight and need not add up to 100: with 0, 3 and 1 the
        // total is 4, so "never" has no chance and "rare" has one in four.
        Configure.RandomReward[] rewards =
        [
            new() { m_rewardType = RewardType.Item, m_id = "never", m_percentage = 0f, m_minValue = 1, m_maxValue = 1 },
            new() { m_rewardType = RewardType.GamePoint, m_id = "", m_percentage = 3f, m_minValue = 2, m_maxValue = 4 },
            new() { m_rewardType = RewardType.Item, m_id = "rare", m_percentage = 1f, m_minValue = 5, m_maxValue = 5 },
        ];
        // A fixed seed makes the draws the same on each run with the same runtime.
        var random = new Random(7);

        Reward[] drawn = [.. Enumerable.Range(0, 4000).Select(_ => Configure.GetRandomReward(rewards, random)!)];

        Assert.DoesNotContain(drawn, r => r.m_value == "never");
        // A quarter of 4000 draws is 1000; the margin of 150 either way is over five standard
        // deviations of about 27.
        Assert.InRange(drawn.Count(r => r.m_value == "rare"), 850, 1150);
        // Both ends of the count range are included: 2 to 4 yields 2, 3 and 4.
        Assert.Equal([2, 3, 4], drawn.Where(r => r.m_type == RewardType.GamePoint).Select(r => r.m_count).Distinct().Order());
        Assert.All(drawn.Where(r => r.m_value == "rare"), r => Assert.Equal(5, r.m_count));
        Assert.Null(Configure.GetRandomReward([], random));
    }

    private Configure ShippedConfiguration()
    {
        ShippedTables.OpenManagers(m_world);
        Configure.Instance!.Initialize(null);
        return Configure.Instance;
    }

    /// <summary>
    /// The fields are spliced into the component right after its type, so they must be
    /// comma-separated JSON members with no trailing comma. Open creates the instance that
    /// Initialize then needs.
    /// </summary>
    private Configure Configuration(string fields)
    {
        m_world.Write("Scenes/Configure.json", $$"""
            { "objects": [ { "name": "Configure", "components": [ { "type": "Configure", {{fields}} } ] } ] }
            """);
        m_world.Open("Configure");
        Configure.Instance!.Initialize(null);
        return Configure.Instance;
    }

    /// <summary>
    /// Throws on text that is no colour, so a typing error in an expected value fails the test and
    /// is not compared as a default colour.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out Color color) ? color : throw new ArgumentException(text);
}
