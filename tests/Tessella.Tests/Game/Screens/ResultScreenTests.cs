/*
 * Checks the result screens after a level and after the tutorial: the star show, the ways out, the
 * review prompt and picture sharing. WithPlayer prepares a scene with a player record, and
 * OpenResult puts the result layer on it. Most tests then run the scene past the show, because its
 * buttons and the back key do nothing before that, and tap a button. Outcomes are read from
 * broadcast events, subscene switches, opened pages, notices and the log.
 */
using Corvel.UI;
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Screens;

public sealed class ResultScreenTests
{
    /// <summary>
    /// Seconds from opening a result. Tests that leave it add half a second as a margin, so they
    /// act after 1.8 seconds.
    /// </summary>
    private const float SHOW_END = 1.3f;

    /// <summary>A scene whose player has cleared levels up to <paramref name="lastLevel"/>.</summary>
    private static ScreenScene WithPlayer(int lastLevel, bool assessed = false) => new(prepare: () =>
    {
        // The record is loaded first, so that the clears below are written on top of it. With
        // lastLevel 0 the loop adds none.
        PlayerManager.Load();
        for (int level = 1; level <= lastLevel; level++)
        {
            PlayerManager.ClearLevel(level, 30f, 2);
        }

        // True marks the review as already asked, which keeps its prompt away.
        PlayerManager.IsAssessmentComplete = assessed;
    });

    private static UIResult OpenResult(ScreenScene scene, int level, int seconds = 125, int rating = 2) =>
        Assert.IsType<UIResult>(scene.UI.Open(UIResult.LAYER_NAME, level, seconds, rating));

    /// <summary>
    /// The stars join the count as they pop, so it can be read in the middle of the show.
    /// </summary>
    private static int ShownStars(UILayer result) =>
        result.transform.Find("Content")!.Find("Stars")!.GetComponentsInChildren<Image>().Length;

    /// <summary>
    /// The rating counts from 0, so it yields one star more than its value.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Good")]
    [InlineData(1, 2, "Great!")]
    [InlineData(2, 3, "Perfect!")]
    public void The_show_pops_one_star_per_rating_step_with_a_sound_each_then_claps_and_unlocks(int rating, int stars, string message)
    {
        using ScreenScene scene = WithPlayer(3);
        UIResult result = OpenResult(scene, 12, 3725, rating);
        Assert.Equal("Level 12", ScreenScene.Part<Text>(result, "Level").text);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds.
        Assert.Equal("01:02:05", ScreenScene.Part<Text>(result, "Time").text);
        Assert.False(ScreenScene.Part<Text>(result, "ResultText").gameObject.activeInHierarchy);

        // Each rating step adds a quarter of a second: rating 2 waits 0.5 + 0.5 + 0.1 = 1.1
        // seconds, long enough for its third star and too short for the clap.
        scene.Scene.Run(0.5f + (0.25f * rating) + 0.1f);
        Assert.Equal(stars, ShownStars(result));
        Assert.Equal(stars, scene.Scene.PlayedClips.Count(clip => clip == "hint"));
        Assert.DoesNotContain("clap", scene.Scene.PlayedClips);
        Assert.False(result.m_closeByBackkey);

        scene.Scene.Run(1f);
        // Distinct keeps the order of first appearance, so this also proves that the stars sound
        // before the clap.
        Assert.Equal(["hint", "clap"], scene.Scene.PlayedClips.Where(c => c is "hint" or "clap").Distinct());
        Assert.True(result.m_closeByBackkey);
        Assert.Equal(message, ScreenScene.Part<Text>(result, "ResultText").text);
        Assert.Equal(stars, ShownStars(result));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Level 12")]
    [InlineData(SystemLanguage.German, "Level 12")]
    [InlineData(SystemLanguage.Japanese, "レベル 12")]
    [InlineData(SystemLanguage.Arabic, "المستوى 12")]
    public void The_level_label_comes_from_the_text_table_in_the_device_language(SystemLanguage language, string shown)
    {
        using var scene = new ScreenScene(language: language);
        UIResult result = OpenResult(scene, 12);

        Assert.Equal(shown, ScreenScene.Part<Text>(result, "Level").text);
    }

    [Theory]
    [InlineData("next", "NEXT_LEVEL", null)]
    [InlineData("retry", "REPLAY_LEVEL", null)]
    [InlineData("home", null, "Lobby")]
    public void Each_button_leaves_its_way_once_the_show_has_ended(string button, string? broadcast, string? subscene)
    {
        using ScreenScene scene = WithPlayer(3);
        UIResult result = OpenResult(scene, 4);
        // After 0.9 seconds the show for rating 2 still runs, so neither the tap nor the back key
        // may close the result. The same tap is repeated below once it has ended.
        scene.Scene.Run(0.9f);
        scene.Tap(ScreenScene.Part<Button>(result, button));
        scene.Scene.PressBack();
        scene.Scene.Run(1.5f);
        Assert.False(result.IsClosing);

        scene.Tap(ScreenScene.Part<Button>(result, button));
        scene.Scene.Run(1.5f);

        // Next and retry leave by a broadcast, home by a subscene switch; each must do its own and
        // not the other.
        Assert.Equal(broadcast is null ? [] : [broadcast], scene.Events);
        Assert.Equal(subscene is not null, scene.SwitchedTo("Lobby"));
        Assert.Empty(scene.UI.PopupStack);
    }

    [Fact]
    public void The_back_key_after_the_show_goes_home()
    {
        using ScreenScene scene = WithPlayer(3);
        OpenResult(scene, 4);
        scene.Scene.Run(SHOW_END + 0.5f);

        scene.Scene.PressBack();
        scene.Scene.Run(1.5f);

        Assert.True(scene.SwitchedTo("Lobby"));
        Assert.Empty(scene.Events);
    }

    /// <summary>
    /// The level shown decides, not the record: the player has cleared only 3 levels, and 239 still
    /// has 240 after it.
    /// </summary>
    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void The_next_button_works_only_while_a_next_level_exists(int level, bool available)
    {
        using ScreenScene scene = WithPlayer(3);

        Assert.Equal(available, ScreenScene.Part<Button>(OpenResult(scene, level), "next").interactable);
    }

    /// <summary>
    /// Both cases show the result of level 5, so the number of cleared levels decides: 10 asks for
    /// no ad, 11 does.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Leaving_asks_for_an_interstitial_only_after_the_early_levels_and_goes_on_either_way(int lastLevel, bool asked)
    {
        using ScreenScene scene = WithPlayer(lastLevel, assessed: true);
        OpenResult(scene, 5);
        scene.Scene.Run(SHOW_END + 0.5f);

        scene.Tap(ScreenScene.Part<Button>(scene.Top<UIResult>(), "retry"));
        scene.Scene.Run(1f);

        Assert.Equal(asked, scene.Log.Contains("AD - Show interstitial ad."));
        // The replay must follow whether or not an ad was asked for.
        Assert.Equal(["REPLAY_LEVEL"], scene.Events);
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    public void From_level_30_the_review_is_asked_once_and_yes_opens_the_store_page(string answer, bool opened)
    {
        using ScreenScene scene = WithPlayer(30);
        scene.Configure.m_androidMarketUrl = "https://tessella.example/store";
        OpenResult(scene, 30);
        scene.Scene.Run(SHOW_END + 0.5f);

        scene.Tap(ScreenScene.Part<Button>(scene.Top<UIResult>(), "next"));
        UIMessage prompt = scene.Top<UIMessage>();
        Assert.Contains(prompt.GetComponentsInChildren<Text>(), t => t.text == "Enjoying the game? Please take a moment to rate it!");
        // The flag is set as soon as the prompt opens, before any answer, so saying no also counts
        // as asked.
        Assert.True(PlayerManager.IsAssessmentComplete);
        scene.Scene.Run(0.9f);
        // Yes is the right button, no the left.
        scene.Tap(ScreenScene.Part<Button>(prompt, answer == "yes" ? "rightButton" : "leftButton"));
        scene.Scene.Run(1.5f);

        Assert.Equal(opened ? ["https://tessella.example/store"] : [], scene.OpenedPages);
        Assert.Equal(["NEXT_LEVEL"], scene.Events);
        // The review takes the place of the ad, although 30 cleared levels are enough for one.
        Assert.False(scene.Log.Contains("AD - Show interstitial ad."));

        // Level 31 meets the same conditions, so only the flag keeps the prompt from coming back.
        OpenResult(scene, 31);
        scene.Scene.Run(SHOW_END + 0.5f);
        scene.Tap(ScreenScene.Part<Button>(scene.Top<UIResult>(), "retry"));
        Assert.False(scene.UI.IsOpen(UIManager.MESSAGE_LAYER));
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other two: the level, the store address, the
    /// network.
    /// </summary>
    [Theory]
    [InlineData(29, "https://tessella.example/store", true)]
    [InlineData(30, "", true)]
    [InlineData(30, "https://tessella.example/store", false)]
    public void No_review_is_asked_below_level_30_without_a_store_page_or_without_network(int level, string store, bool network)
    {
        using ScreenScene scene = WithPlayer(30);
        scene.Configure.m_androidMarketUrl = store;
        Device.NetworkReachable = () => network;
        OpenResult(scene, level);
        scene.Scene.Run(SHOW_END + 0.5f);

        scene.Tap(ScreenScene.Part<Button>(scene.Top<UIResult>(), "home"));

        Assert.False(scene.UI.IsOpen(UIManager.MESSAGE_LAYER));
        // The flag stays unset when nothing was asked, so the review can still come after a later
        // level.
        Assert.False(PlayerManager.IsAssessmentComplete);
    }

    [Theory]
    [InlineData(true, "Picture saved to ")]
    [InlineData(false, "The picture could not be saved.")]
    public void Sharing_saves_the_screenshot_and_tells_the_player_where_it_went(bool captured, string notice)
    {
        using ScreenScene scene = WithPlayer(3);
        string pictures = Path.Combine(scene.Folder, "Pictures");
        // The fixed folder and clock make the saved file's name predictable, so the notice can be
        // checked to its end.
        PlatformServices.ShareSheet = new PicturesFolderShare(() => pictures, () => new DateTime(2025, 3, 5, 12, 0, 0));
        // The capture service is static and shared with other code, so the finally block puts it
        // back even when an assertion fails.
        IScreenCapture previous = ScreenCapture.Current;
        var capture = new WritingCapture(captured);
        ScreenCapture.Current = capture;
        try
        {
            UIResult result = OpenResult(scene, 3);
            Graphic captureBackground = ScreenScene.Part<Graphic>(result, "CaptureBackground");
            Assert.False(captureBackground.enabled);
            scene.Scene.Run(1f);

            scene.Tap(ScreenScene.Part<Button>(result, "share"));
            // The background is switched on for the picture only. A failed capture has already
            // switched it off when the tap returns, a successful one within the next second.
            Assert.Equal(captured, captureBackground.enabled);
            // The card is captured, not the whole window.
            Rect area = Assert.Single(capture.Areas)!.Value;
            var card = (RectTransform)result.transform.Find("Content")!;
            System.Numerics.Vector2 centre = UITap.ScreenPointOf(card);
            Assert.InRange(area.width, 1f, Screen.width - 1f);
            Assert.InRange(area.height, 1f, Screen.height - 1f);
            // The card is measured in layout units and the area in screen pixels, so only their
            // proportions can be compared. The centres below may differ by one pixel.
            Assert.Equal(card.rect.width / card.rect.height, area.width / area.height, 0.01f);
            Assert.Equal(centre.X, area.x + (area.width / 2f), 1f);
            Assert.Equal(centre.Y, area.y + (area.height / 2f), 1f);
            scene.Scene.Run(1f);

            Assert.False(captureBackground.enabled);
            string shown = Assert.Single(scene.Notices);
            Assert.StartsWith(notice, shown, StringComparison.Ordinal);
            // Only a successful save names the file; the failure notice must not end with its
            // path.
            Assert.Equal(captured, shown.EndsWith(Path.Combine(pictures, "Tessella 2025-03-05 12.00.00.jpg"), StringComparison.Ordinal));
        }
        finally
        {
            ScreenCapture.Current = previous;
        }
    }

    /// <summary>
    /// The layer is opened without a rating, and three stars are expected all the same.
    /// </summary>
    [Theory]
    [InlineData("play", 0, "Play")]
    [InlineData("home", 0, "Lobby")]
    public void The_tutorial_result_shows_three_stars_and_its_buttons_work_during_the_show(string button, int lastLevel, string subscene)
    {
        using ScreenScene scene = WithPlayer(lastLevel);
        UITutorialResult result = Assert.IsType<UITutorialResult>(scene.UI.Open(UITutorialResult.LAYER_NAME));
        scene.Scene.Run(0.9f);
        scene.Scene.PressBack();
        Assert.False(result.IsClosing);

        // 2.2 seconds have now passed since the result opened, so all the stars are out.
        scene.Scene.Run(SHOW_END);
        Assert.Equal(3, ShownStars(result));
        Assert.Equal(3, scene.Scene.PlayedClips.Count(clip => clip == "hint"));
        scene.Tap(ScreenScene.Part<Button>(result, button));
        scene.Scene.Run(1f);

        Assert.True(scene.SwitchedTo(subscene));
        Assert.Empty(scene.UI.PopupStack);
    }

    /// <summary>
    /// One past the last cleared level, so 7 gives 8, but capped at 240, where the last level is
    /// offered again.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(240, 240)]
    public void The_tutorial_result_plays_on_at_the_level_after_the_last_one_up_to_the_last_level(int lastLevel, int next)
    {
        using ScreenScene scene = WithPlayer(lastLevel);

        Assert.Equal(next, UITutorialResult.NextLevel);
    }

    /// <summary>Writes a small JPEG where the capture is asked for, or fails as a host without a screen does.</summary>
    private sealed class WritingCapture(bool succeeds) : IScreenCapture
    {
        public List<Rect?> Areas { get; } = [];

        /// <summary>
        /// The area is recorded before the outcome, so a failing capture is seen too. The file is
        /// written before completed runs, so a callback can find it, and completed runs within the
        /// call, so its effects show right after the tap.
        /// </summary>
        public void CaptureJpeg(string path, Rect? area, Action<bool>? completed)
        {
            Areas.Add(area);
            if (succeeds)
            {
                File.WriteAllBytes(path, [0xFF, 0xD8, 0xFF, 0xD9]);
            }

            completed?.Invoke(succeeds);
        }
    }
}
