/*
 * Covers the static PlayerManager: creating, loading and saving the player, level records, hint
 * points, rewards and the daily check. Tests call Load first, because the live record in Instance
 * exists only after it, and call Initialize before loading a second time. The base fixture
 * supplies Store for values in memory, ReopenedStore for those on disk, Log for messages and Today
 * for the device date. As the manager's state is shared by the whole process, the collection keeps
 * its test classes from running in parallel.
 */
using Corvel.Table;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Game.Player;

[Collection(PreferencesFacadeCollection.NAME)]
public sealed class PlayerManagerTests : PreferencesFacadeFixture
{
    [Fact]
    public void Ending_the_application_saves_the_live_record_even_after_a_failing_quit_handler()
    {
        Tessella.Runtime.Core.Engine engine = Tessella.Runtime.Core.Engine.Create();
        // Added before Load, so it stands ahead of anything that Load itself adds to the event,
        // and its exception must not stop the save.
        engine.ApplicationQuitting += () => throw new InvalidOperationException("broken handler");
        PlayerManager.Load();
        PlayerManager.Load();
        PlayerManager.Instance!.m_hintPoints = 33;
        // The 33 exists only in the live record so far; the disk still has the 10 points of a new
        // player.
        Assert.Equal(10, Decoded(ReopenedStore()).m_hintPoints);

        engine.NotifyApplicationQuit();
        // A second notification must raise nothing: the broken handler would otherwise log its
        // error twice and fail the Single check below.
        engine.NotifyApplicationQuit();

        Assert.Equal(33, Decoded(ReopenedStore()).m_hintPoints);
        Assert.Single(Log.Errors, line => line.Contains("broken handler", StringComparison.Ordinal));
    }

    /// <summary>
    /// Decodes the stored player. The decoder's own error text becomes the assertion message, so a
    /// failure tells why the record was refused.
    /// </summary>
    private static Tessella.Player Decoded(PreferencesStore store)
    {
        Assert.True(PlayerManager.TryDecode(store.GetString("tsella.player"), out Tessella.Player? player, out string error), error);
        return player!;
    }

    [Fact]
    public void First_launch_creates_and_saves_a_new_player_before_anything_else()
    {
        Assert.True(PlayerManager.Load());

        Assert.True(PlayerManager.IsValid);
        Assert.Equal(10, PlayerManager.HintPoints);
        Assert.Equal(0, PlayerManager.LastLevel);
        Assert.Equal(0, PlayerManager.AvailableLevel);
        Assert.False(PlayerManager.IsAssessmentComplete);
        // The new player must already be on disk when Load returns, without a call to Save by the
        // test.
        Assert.False(Store.HasUnsavedChanges);
        Assert.True(PlayerManager.TryDecode(ReopenedStore().GetString("tsella.player"), out Tessella.Player? saved, out string error), error);
        PlayerRecordStreamTests.AssertSamePlayer(Tessella.Player.CreateNew(), saved);
    }

    [Fact]
    public void A_saved_record_loads_back_with_every_field_and_the_lobby_scrolls_to_the_last_level()
    {
        PlayerManager.Load();
        PlayerManager.ClearLevel(1, 30f, 2);
        PlayerManager.ClearLevel(2, 45.5f, 1);
        PlayerManager.ConsumeHintPoints(3);
        PlayerManager.DailyCheck();
        PlayerManager.IsAssessmentComplete = true;
        PlayerManager.Save();
        Tessella.Player saved = PlayerManager.Instance!;

        PlayerManager.Initialize();
        // With the available level at 0, Load has to set it from the last recorded level, which is
        // 2 here.
        PlayerManager.AvailableLevel = 0;
        // Opening the file again makes Load read what was saved to disk and not the store still in
        // memory.
        Preferences.Open(ReopenedStore());
        PlayerManager.Load();

        PlayerRecordStreamTests.AssertSamePlayer(saved, PlayerManager.Instance!);
        Assert.Equal(2, PlayerManager.AvailableLevel);
    }

    [Fact]
    public void Loading_keeps_an_available_level_that_is_already_set()
    {
        PlayerManager.Load();
        PlayerManager.ClearLevel(4, 10f, 0);
        PlayerManager.Save();
        PlayerManager.Initialize();
        // The record's last level is 4, but a level that is already set wins over it.
        PlayerManager.AvailableLevel = 2;

        PlayerManager.Load();

        Assert.Equal(2, PlayerManager.AvailableLevel);
    }

    [Fact]
    public void Clearing_a_later_level_first_fills_empty_records_below_it()
    {
        PlayerManager.Load();

        // Records 1 to 4 are created with no time and no rating, which keeps the list without
        // gaps: the record of level n stands at index n - 1.
        PlayerManager.ClearLevel(5, 20f, 1);

        Assert.Equal(5, PlayerManager.LastLevel);
        Assert.Equal(5, PlayerManager.AvailableLevel);
        Assert.Equal(
            [(1, 0f, 0), (2, 0f, 0), (3, 0f, 0), (4, 0f, 0), (5, 20f, 1)],
            PlayerManager.Instance!.m_levelRecords.Select(l => (l.m_level, l.m_playTime, l.m_rating)));
    }

    /// <summary>
    /// The lower time and the higher rating are kept separately: 50 s with rating 2 followed by
    /// 40.5 s with rating 1 leaves 40.5 s with rating 2, a pair that no single play reached.
    /// </summary>
    [Theory]
    [InlineData(40.5f, 1, 50f, 2, 40.5f, 2)]
    [InlineData(50f, 2, 40.5f, 1, 40.5f, 2)]
    [InlineData(40.5f, 0, 40.5f, 0, 40.5f, 0)]
    public void Time_and_rating_improve_independently(float firstTime, int firstRating, float secondTime, int secondRating, float bestTime, int bestRating)
    {
        PlayerManager.Load();

        PlayerManager.ClearLevel(3, firstTime, firstRating);
        PlayerManager.ClearLevel(3, secondTime, secondRating);

        Tessella.Level record = PlayerManager.GetLevelInfo(3)!;
        Assert.Equal((bestTime, bestRating), (record.m_playTime, record.m_rating));
    }

    [Fact]
    public void A_filled_in_record_takes_its_first_real_time()
    {
        PlayerManager.Load();
        // This also fills in level 2 with time 0, which must count as no time yet; taken as a real
        // time, 0 would beat the 99 s below.
        PlayerManager.ClearLevel(3, 30f, 0);

        PlayerManager.ClearLevel(2, 99f, 1);

        Assert.Equal(99f, PlayerManager.GetClearTime(2));
        // The available level follows the level just cleared, even downwards, while LastLevel
        // remains the highest recorded one.
        Assert.Equal(2, PlayerManager.AvailableLevel);
        Assert.Equal(3, PlayerManager.LastLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_clear_of_a_level_below_one_is_reported_and_changes_nothing(int level)
    {
        PlayerManager.Load();

        // The call must return normally: a bad level number is logged and creates no record.
        PlayerManager.ClearLevel(level, 10f, 2);

        Assert.Empty(PlayerManager.Instance!.m_levelRecords);
        Assert.Contains(Log.Errors, line => line.Contains($"level {level}"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Levels_outside_the_records_have_no_info_and_no_time(int level)
    {
        PlayerManager.Load();
        // Clearing level 6 creates records 1 to 6, so 7 lies just past the end, and 0 and -1 lie
        // below the start.
        PlayerManager.ClearLevel(6, 12f, 2);

        Assert.Null(PlayerManager.GetLevelInfo(level));
        Assert.Equal(0f, PlayerManager.GetClearTime(level));
        Assert.Equal(12f, PlayerManager.GetClearTime(6));
    }

    [Fact]
    public void Hint_points_change_only_when_enough_remain_and_every_change_is_broadcast()
    {
        PlayerManager.Load();
        int broadcasts = 0;
        EventBroadcaster.AddListener(EventDefines.UPDATE_ASSETS, () => broadcasts++);

        // Starting from 10, taking 4 leaves 6, the request for 7 is refused, taking 6 leaves 0 and
        // adding 3 gives 3. The refused request sends no event, which makes three broadcasts.
        Assert.True(PlayerManager.ConsumeHintPoints(4));
        Assert.False(PlayerManager.ConsumeHintPoints(7));
        Assert.Equal(6, PlayerManager.HintPoints);
        Assert.True(PlayerManager.ConsumeHintPoints(6));
        Assert.Equal(0, PlayerManager.HintPoints);
        PlayerManager.AddHintPoints(3);

        Assert.Equal(3, PlayerManager.HintPoints);
        Assert.Equal(3, broadcasts);
        // The store must still hold the player that Load created, since hint points reach it only
        // through a separate save.
        Assert.True(Store.GetString("tsella.player") == PlayerManager.Encode(Tessella.Player.CreateNew()), "hint point changes must not save");
    }

    /// <summary>
    /// Sums stop at 0 and int.MaxValue: 3 and -5 give 0, and int.MaxValue - 1 and 5 give
    /// int.MaxValue. The int.MinValue row matters because its negation does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(10, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(3, -5, 0)]
    [InlineData(3, int.MinValue, 0)]
    public void Hint_points_saturate_at_both_ends_instead_of_wrapping(int held, int added, int expected)
    {
        PlayerManager.Load();
        PlayerManager.Instance!.m_hintPoints = held;

        PlayerManager.AddHintPoints(added);
        // The amount is added again as a reward, so both ways in must respect the same limits; at
        // a limit, the second addition changes nothing.
        PlayerManager.AddReward(new Reward(RewardType.GamePoint, "", added));

        Assert.Equal(expected, PlayerManager.HintPoints);
        // A negative amount has to be refused, because subtracting it would hand out points.
        Assert.False(PlayerManager.ConsumeHintPoints(-1));
        Assert.Equal(expected, PlayerManager.HintPoints);
    }

    [Fact]
    public void A_crafted_record_is_loaded_with_its_values_clamped_into_range_and_the_log_says_so()
    {
        // Each record breaks a different rule. Level numbers are replaced by the position in the
        // list, so 100000 becomes 1 and -3 becomes 2. Times of NaN and -1 become 0, and ratings of
        // 9 and -2 become 2 and 0. The check day of 40 becomes 0, not the nearest valid day.
        var crafted = new Tessella.Player
        {
            m_hintPoints = -7,
            m_checkedDays = -1,
            m_latestCheckDay = 40,
            m_levelRecords = [new Level(100000, 12f, 2), new Level(-3, float.NaN, 9), new Level(3, -1f, -2)],
        };
        // Encode stores these values as they are; the clamping belongs to Load.
        Store.SetString(PlayerManager.FILE_NAME, PlayerManager.Encode(crafted));

        PlayerManager.Load();

        Tessella.Player loaded = PlayerManager.Instance!;
        Assert.Equal((0, 0, 0), (loaded.m_hintPoints, loaded.m_checkedDays, loaded.m_latestCheckDay));
        Assert.Equal([(1, 12f, 2), (2, 0f, 2), (3, 0f, 0)], loaded.m_levelRecords.Select(l => (l.m_level, l.m_playTime, l.m_rating)));
        Assert.Equal(3, PlayerManager.LastLevel);
        Assert.Equal(3, PlayerManager.AvailableLevel);
        // All corrections of one load are gathered in a single warning, so the fragments below are
        // looked for in the same line.
        string warning = Assert.Single(Log.Warnings, w => w.Contains("out of range", StringComparison.Ordinal));
        Assert.Contains("hint points -7 to 0", warning, StringComparison.Ordinal);
        Assert.Contains("level 100000 of record 1 to 1", warning, StringComparison.Ordinal);
        Assert.Contains("level -3 of record 2 to 2", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_records_beyond_the_level_count_are_dropped_and_a_record_in_range_is_left_as_it_is()
    {
        var player = new Tessella.Player { m_hintPoints = 4, m_levelRecords = [new Level(1, 5f, 1), new Level(2, 6f, 2), new Level(3, 7f, 0)] };

        // Clamp changes the player in place and returns one text for each correction, so an empty
        // result means that nothing was touched.
        Assert.Empty(PlayerRecordRanges.Clamp(player, levelCount: 3));
        Assert.Equal(["1 level records beyond the 2 levels removed"], PlayerRecordRanges.Clamp(player, levelCount: 2));
        Assert.Equal([1, 2], player.m_levelRecords.Select(l => l.m_level));
        // The call before has already cut the list to two records, and a negative level count is
        // treated as 0, so both remaining ones go.
        Assert.Equal(["2 level records beyond the 0 levels removed"], PlayerRecordRanges.Clamp(player, levelCount: -5));
    }

    [Fact]
    public void Only_game_point_rewards_are_credited_as_hint_points()
    {
        PlayerManager.Load();

        PlayerManager.AddReward(new Reward(RewardType.GamePoint, "", 5));
        PlayerManager.AddReward(new Reward(RewardType.Item, "booster", 50));
        PlayerManager.AddReward(new Reward(RewardType.Unknown, "", 50));

        // The 10 points of a new player plus 5; neither reward of 50 may count.
        Assert.Equal(15, PlayerManager.HintPoints);
    }

    /// <summary>
    /// Only the day number is compared. The 5th of one month blocks the 5th of the next, while
    /// going back from the 28th to the 27th is accepted, because the number differs.
    /// </summary>
    [Theory]
    [InlineData("2025-02-05", "2025-03-05", false)]
    [InlineData("2025-02-28", "2025-03-01", true)]
    [InlineData("2025-02-28", "2025-02-28", false)]
    [InlineData("2025-02-28", "2025-02-27", true)]
    public void The_daily_check_compares_only_the_day_of_the_month(string firstDay, string secondDay, bool secondAccepted)
    {
        PlayerManager.Load();
        Today = DateTime.Parse(firstDay, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(PlayerManager.IsNewDailyCheck);
        Assert.True(PlayerManager.DailyCheck());
        Assert.False(PlayerManager.IsNewDailyCheck);

        Today = DateTime.Parse(secondDay, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(secondAccepted, PlayerManager.IsNewDailyCheck);
        Assert.Equal(secondAccepted, PlayerManager.DailyCheck());
        Assert.Equal(secondAccepted ? 2 : 1, PlayerManager.Instance!.m_checkedDays);
        // This holds for refused checks too, since a refusal means that the day number was already
        // the stored one.
        Assert.Equal(Today.Day, PlayerManager.Instance.m_latestCheckDay);
    }

    [Fact]
    public void Moving_the_device_clock_to_tomorrow_opens_a_new_daily_check()
    {
        PlayerManager.Load();
        // The date is kept in a local before the clock is replaced, so the new clock gives a fixed
        // time one day later.
        DateTime today = Today;
        PlayerManager.DailyCheck();
        Assert.False(PlayerManager.IsNewDailyCheck);

        Device.Clock = () => today.AddDays(1);

        Assert.True(PlayerManager.IsNewDailyCheck);
        Assert.True(PlayerManager.DailyCheck());
        Assert.Equal(today.AddDays(1).Day, PlayerManager.Instance!.m_latestCheckDay);
    }

    [Fact]
    public void The_checked_day_cycles_through_seven_positions()
    {
        PlayerManager.Load();
        // Nine different days give nine accepted checks; after seven the positions start again, so
        // the ninth is position 2.
        for (int day = 1; day <= 9; day++)
        {
            Today = new DateTime(2025, 3, day);
            PlayerManager.DailyCheck();
        }

        Assert.Equal(2, PlayerManager.CheckedDay);
    }

    [Fact]
    public void Clear_deletes_the_stored_record_and_forgets_the_live_one()
    {
        PlayerManager.Load();

        // With no live record, the members below must answer with 0, false or null and must not
        // throw.
        PlayerManager.Clear();

        Assert.False(PlayerManager.IsValid);
        Assert.False(Store.HasKey("tsella.player"));
        Assert.Equal(0, PlayerManager.HintPoints);
        Assert.False(PlayerManager.ConsumeHintPoints(1));
        Assert.False(PlayerManager.DailyCheck());
        Assert.Null(PlayerManager.GetLevelInfo(1));
    }
}
