/*
 * Opens the lobby's popups and checks what the player sees against what the game records in
 * PlayerManager, Options and the preferences store. A test enters the lobby, sets any clock or
 * configuration the popup depends on, opens it and runs the scene for a second before finding the
 * layer and its parts. The colours, icons and layout of the settings popup are read from a freshly
 * collected draw list, through DrawnButton, DrawnFaces and WorldRect, so they reflect what is
 * rendered and not just the widgets' fields.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Corvel;
using Corvel.Table;
using Corvel.UI;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Game.Player;

namespace Tessella.Tests.Game.Screens;

/// <summary>The lobby's popups: quit, settings, daily reward and shop, opened through the lobby's own buttons.</summary>
public sealed class LobbyPopupTests : LobbyFixture
{
    [Fact]
    public void Escape_on_the_lobby_asks_to_quit_and_quitting_saves_the_record_and_the_preferences_then_requests_the_end()
    {
        EnterLobby(5);
        // The player holds 10 hint points at this stage, so the saved record must show 17.
        PlayerManager.AddHintPoints(7);
        Options.SoundOn = false;

        Scene.PressBack();
        Scene.Run(1f);
        UIQuit quit = UI.Find<UIQuit>("Quit")!;
        Assert.DoesNotContain(quit.GetComponentsInChildren<Button>(), b => b.name == "moreGames");
        Assert.False(Engine.Current.QuitRequested);
        Tap(quit.GetComponentsInChildren<Button>().Single(b => b.name == "quit"));

        Assert.True(Engine.Current.QuitRequested);
        // Reading through a new store on the same file proves that quitting wrote the values to
        // disk, not just to the store in memory.
        PreferencesStore stored = ReopenedStore();
        Assert.True(PlayerManager.TryDecode(stored.GetString(PlayerManager.FILE_NAME, ""), out Tessella.Player? player, out _));
        Assert.Equal(17, player.m_hintPoints);
        // The fallback is 1, so an option that was not saved would read as on and fail.
        Assert.Equal(0, stored.GetInt("pellogames.options.sound", 1));
    }

    [Fact]
    public void Settings_toggles_write_their_option_and_announce_it_only_after_opening_and_sound_off_mutes_at_once()
    {
        // Set before the popup opens, so that its sound toggle has to start in the isOn state. If
        // applying that state counted as a change, the popup would announce an option nobody
        // touched.
        Options.SoundOn = false;
        EnterLobby(5);
        int announced = 0;
        EventBroadcaster.AddListener(EventDefines.UPDATE_OPTIONS, () => announced++);

        Tap(Lobby.transform.Find("TopBar")!.Find("Settings")!);
        Scene.Run(1f);
        UISetting setting = UI.Find<UISetting>(UISetting.LAYER_NAME)!;
        // The toggles are taken by their order in the hierarchy, sound first and push second;
        // reordering them in the popup breaks this test.
        Toggle sound = setting.GetComponentsInChildren<Toggle>()[0];
        Toggle push = setting.GetComponentsInChildren<Toggle>()[1];
        // Both toggles are inverted: isOn means the option is off. Sound is off here, so its
        // toggle is on, while push is allowed and its toggle is not on.
        Assert.True(sound.isOn);
        Assert.False(push.isOn);
        Assert.Equal(0, announced);
        Assert.StartsWith(TextTable.Localize("version") + " ", setting.GetComponentsInChildren<Text>().Single(t => t.name == "Version").text);
        Assert.DoesNotContain(setting.GetComponentsInChildren<Button>(), b => b.name is "FanPage" or "Review" or "Privacy" or "Withdraw" or "SignIn");

        Assert.Equal(["sound_off"], DrawnFaces(sound));
        Assert.Equal(["check"], DrawnFaces(push));

        Tap(sound);
        Assert.True(Options.SoundOn);
        Assert.False(Corvel.Sound.SoundManager.Instance!.IsMuted);
        Tap(sound);
        Assert.False(Options.SoundOn);
        Assert.True(Corvel.Sound.SoundManager.Instance!.IsMuted);
        Tap(push);
        Assert.False(Options.AllowNotification);
        // Two taps on sound and one on push, with one announcement for each.
        Assert.Equal(3, announced);
        Tap(sound);
        // Gives the toggles time to finish changing their faces, since DrawnFaces reads what is
        // drawn at that moment.
        Scene.Run(0.5f);
        Assert.Equal(["sound_on"], DrawnFaces(sound));
        Assert.Equal(["close"], DrawnFaces(push));
    }

    [Fact]
    public void Each_settings_toggle_shows_its_two_states_by_the_colour_of_its_button_and_by_its_icon()
    {
        EnterLobby(5);
        Tap(Lobby.transform.Find("TopBar")!.Find("Settings")!);
        Scene.Run(1f);

        foreach (Toggle toggle in UI.Find<UISetting>(UISetting.LAYER_NAME)!.GetComponentsInChildren<Toggle>())
        {
            (Color Button, string[] Icon) before = (DrawnButton(toggle), DrawnFaces(toggle));
            Tap(toggle);
            Scene.Run(0.5f);
            (Color Button, string[] Icon) after = (DrawnButton(toggle), DrawnFaces(toggle));

            // More apart than the press and hover tints of one colour.
            Assert.InRange(Distance(before.Button, after.Button), 0.3f, 3f);
            Assert.NotEqual(before.Icon, after.Icon);
            // The second tap must bring the first colour back, within 0.1, which also shows that
            // the difference came from the state and not from having been tapped.
            Tap(toggle);
            Scene.Run(0.5f);
            Assert.InRange(Distance(before.Button, DrawnButton(toggle)), 0f, 0.1f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_panel_holds_every_drawn_part_within_the_screen_with_or_without_every_link(bool everyLink)
    {
        EnterLobby(5);
        if (everyLink)
        {
            // The country and addresses are set before the popup is opened, and together they
            // raise its count of buttons from 3 to 7.
            Device.Country = "DE";
            Configure configure = Configure.Instance!;
            (configure.m_fanPageUrl, configure.m_androidMarketUrl, configure.m_iosMarketUrl, configure.m_privacyPolocyUrl) =
                ("https://example.org/fan", "https://example.org/store", "https://example.org/store", "https://example.org/privacy");
        }

        Tap(Lobby.transform.Find("TopBar")!.Find("Settings")!);
        Scene.Run(1f);
        Transform content = UI.Find<UISetting>(UISetting.LAYER_NAME)!.transform.Find("Content")!;
        Assert.Equal(everyLink ? 7 : 3, content.Find("Buttons")!.GetComponentsInChildren<Button>().Length);
        RectangleF panel = WorldRect((RectTransform)content.Find("Panel")!);
        RectangleF screen = WorldRect((RectTransform)Lobby.transform);
        Assert.True(screen.Contains(panel), $"the panel {panel} leaves the screen {screen}");

        var drawn = new Tessella.Runtime.Rendering.DrawList();
        new Tessella.Runtime.Rendering.UIRenderer().Collect(drawn);
        // Takes only what is drawn under the content. The close button is left out, so it is not
        // held to the panel's bounds.
        Tessella.Runtime.Rendering.DrawCommand[] parts = [.. drawn.Commands.ToArray()
            .Where(c => c.Graphic.transform.IsChildOf(content) && !c.Graphic.transform.IsChildOf(content.Find("Close")!))];
        // Assert.All passes on an empty list, so this makes sure that parts were collected at all.
        Assert.Contains(parts, c => c.Graphic.name == "Version");
        Assert.All(parts, part =>
        {
            RectangleF rect = WorldRect((RectTransform)part.Graphic.transform);
            Assert.True(panel.Contains(rect), $"{part.Graphic.name} {rect} leaves the panel {panel}");
        });

        RectangleF[] rows = [.. parts.Where(c => c.Graphic.transform.parent == content.Find("Buttons") || c.Graphic.name == "Version")
            .Select(c => WorldRect((RectTransform)c.Graphic.transform))];
        // A rectangle intersects itself, so exactly one match means that it overlaps no other row.
        // Rows that only share an edge do not count as intersecting.
        Assert.All(rows, row => Assert.Single(rows, other => other.IntersectsWith(row)));
    }

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right. As y grows upwards, the result's Top
    /// is the lower edge, which keeps the height positive as Contains and IntersectsWith need. It
    /// holds for rectangles that aren't rotated.
    /// </summary>
    private static RectangleF WorldRect(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return RectangleF.FromLTRB(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Sums the differences of the three channels and ignores alpha: with channels from 0 to 1 it
    /// runs from 0 for equal colours to 3 for black against white.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>The colour the toggle's own button image is drawn in this frame.</summary>
    private static Color DrawnButton(Toggle toggle)
    {
        var drawn = new Tessella.Runtime.Rendering.DrawList();
        new Tessella.Runtime.Rendering.UIRenderer().Collect(drawn);
        // Single throws unless exactly one command draws the toggle's own graphic, so a hidden or
        // doubly drawn button fails here.
        return drawn.Commands.ToArray().Single(c => c.Graphic.transform == toggle.transform).Color;
    }

    /// <summary>The sprites drawn visibly this frame inside a toggle (its face), the toggle's own background and the focus ring left out.</summary>
    private static string[] DrawnFaces(Toggle toggle)
    {
        var drawn = new Tessella.Runtime.Rendering.DrawList();
        new Tessella.Runtime.Rendering.UIRenderer().Collect(drawn);
        // A sprite at half alpha or less counts as not shown. The focus ring is filtered by object
        // because it is parented to the focused control and would otherwise pass as part of the
        // face.
        return [.. drawn.Commands.ToArray()
            .Where(c => c.Color.a > 0.5f && c.Graphic is Image && c.Graphic.transform != toggle.transform && c.Graphic.transform.IsChildOf(toggle.transform))
            .Where(c => c.Graphic.gameObject != UIManager.Instance!.FocusRingObject)
            .Select(c => ((Image)c.Graphic).sprite!.name)];
    }

    [Fact]
    public void The_daily_reward_pays_once_a_day_counts_down_to_midnight_with_its_caption_and_runs_a_cycle_of_seven()
    {
        EnterLobby(5);
        DailyRewardTable table = TableManager.Instance!.GetInstance<DailyRewardTable>()!;
        // Half a minute before midnight, so the first claim's countdown must read 00:00:30. The
        // clock stands still until Now is changed.
        Now = new DateTime(2025, 3, 1, 23, 59, 30);
        int points = PlayerManager.HintPoints;
        // Eight claims cover the seven days and the first of the next cycle.
        for (int claim = 1; claim <= 8; claim++)
        {
            Tap(Lobby.transform.Find("BottomBar")!.Find("Buttons")!.Find("Daily")!);
            Scene.Run(1f);
            UIDailyReward daily = UI.Find<UIDailyReward>(UIDailyReward.LAYER_NAME)!;
            Button claimButton = daily.GetComponentsInChildren<Button>().Single(b => b.name == "Claim");
            Assert.True(claimButton.interactable);
            GameObject nextCaption = daily.transform.Find("Content")!.Find("Next")!.gameObject;
            Assert.False(nextCaption.activeInHierarchy);
            Transform days = daily.transform.Find("Content")!.Find("Days")!;
            // Claim 7 focuses day 7 and claim 8 day 1 again. The checked days are those before the
            // focus: days 1 and 2 at claim 3, none at claim 8.
            int focusedDay = ((claim - 1) % 7) + 1;
            Assert.Equal([focusedDay], Enumerable.Range(1, 7).Where(d => days.Find($"Day{d}")!.Find("Focus")!.gameObject.activeSelf));
            Assert.Equal(Enumerable.Range(1, (claim - 1) % 7), Enumerable.Range(1, 7).Where(d => days.Find($"Day{d}")!.Find("Checked")!.gameObject.activeSelf));
            Assert.Equal("x " + table.m_tables[6].m_rewardCount, days.Find("Day7")!.Find("Count")!.GetComponent<Text>()!.text);
            Tap(claimButton);
            Reward paid = table.m_tables[(claim - 1) % 7].Reward!;
            points += paid.m_count;
            Assert.Equal(points, PlayerManager.HintPoints);
            Assert.True(UI.IsOpen("RewardMessage"));
            Assert.False(claimButton.interactable);
            Assert.True(nextCaption.activeInHierarchy);

            Tap(claimButton);
            // The tap meets a disabled button, so the handler is also called directly: it must
            // itself refuse to pay twice in a day.
            daily.OnCollect();
            Assert.Equal(points, PlayerManager.HintPoints);
            if (claim == 1)
            {
                Scene.Frames(1);
                Assert.Equal("00:00:30", claimButton.GetComponentInChildren<Text>()!.text);
            }

            UI.Find("RewardMessage")!.Close();
            daily.Close();
            Scene.Run(1f);

            // The same day again: the popup opens claimed.
            Tap(Lobby.transform.Find("BottomBar")!.Find("Buttons")!.Find("Daily")!);
            Scene.Run(1f);
            UIDailyReward again = UI.Find<UIDailyReward>(UIDailyReward.LAYER_NAME)!;
            Assert.True(again.IsChecked);
            Assert.True(again.transform.Find("Content")!.Find("Next")!.gameObject.activeInHierarchy);
            again.Close();
            Scene.Run(1f);
            // Moves to the same time on the next day, which makes the next reward claimable.
            Now = Now.AddDays(1);
        }

        // The eighth claim has started a new cycle, so the count is back at 1, not 8.
        Assert.Equal(1, PlayerManager.CheckedDay);
    }

    [Fact]
    public void On_the_last_day_of_the_calendar_the_daily_reward_counts_down_to_its_last_moment()
    {
        EnterLobby(5);
        Now = new DateTime(9999, 12, 31, 23, 59, 30);

        Tap(Lobby.transform.Find("BottomBar")!.Find("Buttons")!.Find("Daily")!);
        Scene.Run(1f);
        UIDailyReward daily = UI.Find<UIDailyReward>(UIDailyReward.LAYER_NAME)!;
        Button claimButton = daily.GetComponentsInChildren<Button>().Single(b => b.name == "Claim");
        Tap(claimButton);
        Scene.Frames(1);

        // The following midnight is beyond what DateTime can hold. Its last moment is a fraction
        // short of it, so just under 30 seconds remain and the whole seconds show 29.
        Assert.Equal("00:00:29", claimButton.GetComponentInChildren<Text>()!.text);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_shop_shows_the_packs_priced_in_money_with_the_purchase_disabled_and_follows_the_balance()
    {
        EnterLobby(5);
        Tap(Lobby.transform.Find("TopBar")!.Find("Shop")!.Find("Button")!);
        Scene.Run(1f);
        UIShopWrapper shop = UI.Find<UIShopWrapper>(UIShopWrapper.LAYER_NAME)!;
        Assert.True(UIShop.IsOpen);
        ProductInfo[] cards = shop.GetComponentsInChildren<ProductInfo>();
        Assert.Equal(["hints_small", "hints_medium", "hints_large"], cards.Select(c => c.Product!.m_id));
        string[] prices = [.. cards.Select(c => c.transform.Find("Buy")!.Find("Price")!.GetComponent<Text>()!.text)];
        // Formatted in the current culture, as the bonus is below, so the test passes whichever
        // decimal separator the machine uses.
        Assert.Equal([0.99.ToString("n2"), 1.99.ToString("n2"), 3.99.ToString("n2")], prices);
        Assert.All(cards, c => Assert.False(c.transform.Find("Buy")!.GetComponent<Button>()!.interactable));
        Assert.All(cards, c => Assert.True(c.transform.Find("Unavailable")!.gameObject.activeSelf));
        Assert.False(cards[0].transform.Find("Bonus")!.gameObject.activeSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, "+{0:P0}", 0.2f), cards[1].transform.Find("Bonus")!.GetComponentInChildren<Text>()!.text);
        Assert.Equal("x 30", cards[2].transform.Find("Reward")!.GetComponentInChildren<Text>()!.text);

        PlayerManager.AddHintPoints(5);
        // The 10 points held plus 5. No frame is run in between, so the open shop must update its
        // balance as the points are added.
        Assert.Equal("15", shop.transform.Find("Content")!.Find("Balance")!.Find("Count")!.GetComponent<Text>()!.text);
        shop.Close();
        Scene.Run(1f);
        Assert.False(UIShop.IsOpen);
        Assert.Empty(Scene.World.Log.Errors);
    }
}
