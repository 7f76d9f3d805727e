/*
 * Tests the title screen and the popups reached from it: consent by country, the start button, the
 * update offer, web links and withdrawing consent. Each test builds a ScreenScene, which fixes
 * country, network and version and records log lines and opened pages, then taps parts found by
 * name and lets time pass between steps. State the title must see from the beginning goes through
 * the prepare callback. Tests that change version, remote configuration or network afterwards open
 * the title again so that its check runs with the new values.
 */
using Corvel;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Events;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Tests.Game.Screens;

public sealed class TitleScreenTests
{
    /// <summary>
    /// Looks the title up at the time of the call and fails unless the current HUD is exactly a
    /// UIIntro.
    /// </summary>
    private static UIIntro Title(ScreenScene scene) => Assert.IsType<UIIntro>(scene.UI.CurrentHud);

    [Fact]
    public void A_new_european_player_accepts_the_terms_and_start_leads_once_to_the_tutorial()
    {
        using var scene = new ScreenScene("DE");
        var starts = new List<float>();
        EventBroadcaster.AddListener(EventDefines.GAME_START, () => starts.Add(Time.unscaledTime));
        UIEUStipulation consent = scene.Top<UIEUStipulation>();
        Button confirm = ScreenScene.Part<Button>(consent, "confirm");
        Toggle allow = ScreenScene.Part<Toggle>(consent, "allowToggle");
        Text allowText = ScreenScene.Part<Text>(consent, "allowLabel");
        Assert.False(confirm.interactable);

        // Neither the start button behind the popup nor the back key may get past the consent: no
        // start is recorded and the same popup stays on top.
        scene.Tap(ScreenScene.Part<Button>(Title(scene), "start"));
        scene.Scene.PressBack();
        scene.Scene.Run(0.5f);
        Assert.Empty(starts);
        Assert.Same(consent, scene.Top<UIEUStipulation>());
        scene.Tap(allow);
        Assert.Equal((true, "ACCEPTED"), (confirm.interactable, allowText.text));
        // Switching off again must disable confirm and restore the label, so the state follows the
        // toggle and not the first tap.
        scene.Tap(allow);
        Assert.Equal((false, "I ACCEPT"), (confirm.interactable, allowText.text));
        // Confirm is disabled at this point, so the tap must leave the popup open.
        scene.Tap(confirm);
        Assert.False(consent.IsClosing);
        scene.Tap(allow);
        scene.Tap(confirm);
        scene.Scene.Run(0.5f);

        Assert.False(scene.UI.IsOpen(UIEUStipulation.LAYER_NAME));
        Assert.True(Options.TermsAndPrivacyAgreed);
        Button start = ScreenScene.Part<Button>(Title(scene), "start");
        // Two taps in a row, of which only one may start the game.
        scene.Tap(start);
        scene.Tap(start);
        scene.Scene.Run(1f);
        Assert.Single(starts);
        Assert.True(scene.SwitchedTo("Tutorial"));
    }

    /// <summary>
    /// Lower-case "gb" still gets the European popup, so the case of the country code does not
    /// matter. "DE" with consent already given gets none, and neither do "US" and "CH".
    /// </summary>
    [Theory]
    [InlineData("KR", false, UIKRStipulation.LAYER_NAME)]
    [InlineData("gb", false, UIEUStipulation.LAYER_NAME)]
    [InlineData("DE", true, null)]
    [InlineData("US", false, null)]
    [InlineData("CH", false, null)]
    public void The_consent_popup_follows_the_country_until_consent_is_given(string country, bool agreed, string? popup)
    {
        // The agreement is written before the scene starts, because the title decides on the popup
        // while opening.
        using var scene = new ScreenScene(country, () => Options.TermsAndPrivacyAgreed = agreed);

        // SingleOrDefault gives null for an empty stack and throws on two or more popups, so the
        // case also proves that no second popup is open.
        Assert.Equal(popup, scene.UI.PopupStack.SingleOrDefault()?.name);
        Assert.True(scene.Log.Contains("ISO Country - " + country));
    }

    [Fact]
    public void The_korean_consent_needs_every_toggle_then_locks_them_and_confirms_the_date()
    {
        using var scene = new ScreenScene("KR");
        // The clock is fixed before the last toggle completes the consent, so the date in the
        // message is known.
        Device.Clock = () => new DateTime(2025, 3, 5, 10, 0, 0);
        UIKRStipulation consent = scene.Top<UIKRStipulation>();
        Toggle[] toggles = consent.GetComponentsInChildren<Toggle>();
        Assert.Equal(["termsToggle", "privacyToggle", "ageToggle"], toggles.Select(t => t.name));

        // Tapped out of order on purpose: with age and terms on, the log must name privacy as the
        // one still missing, and no consent is stored.
        scene.Tap(toggles[2]);
        scene.Tap(toggles[0]);
        Assert.True(scene.Log.Contains("Toggle is off - privacyToggle"));
        Assert.False(Options.TermsAndPrivacyAgreed);
        scene.Tap(toggles[1]);
        Assert.True(Options.TermsAndPrivacyAgreed);
        Assert.All(toggles, t => Assert.False(t.interactable));
        // The confirmation is delayed: absent after 0.4 s, present after 0.6 s.
        scene.Scene.Run(0.4f);
        Assert.False(scene.UI.IsOpen(UIManager.MESSAGE_LAYER));

        scene.Scene.Run(0.2f);
        UIMessage message = scene.Top<UIMessage>();
        // Formatted with the current culture, as the message is, so the test holds whatever the
        // machine's regional settings are.
        string date = new DateTime(2025, 3, 5).ToString("D", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Contains(message.GetComponentsInChildren<Text>(), t => t.text == $"On {date}, you agreed to the Terms of Service and Privacy Policy of Tessella.");
        scene.Scene.Run(0.9f);
        // The message layer may hold buttons that are not shown, so the first active one is taken.
        scene.Tap(message.GetComponentsInChildren<Button>().First(b => b.gameObject.activeInHierarchy));
        scene.Scene.Run(0.5f);
        Assert.Empty(scene.UI.PopupStack);
    }

    [Fact]
    public void A_player_with_a_cleared_level_goes_from_start_to_the_lobby()
    {
        using var scene = new ScreenScene("US", () =>
        {
            // Saves a record with level 1 cleared into the fresh store, then initialises the
            // manager again so that the scene has to load the record instead of finding it in
            // memory.
            PlayerManager.Load();
            PlayerManager.ClearLevel(1, 20f, 2);
            PlayerManager.Save();
            PlayerManager.Initialize();
        });

        scene.Tap(ScreenScene.Part<Button>(Title(scene), "start"));
        scene.Scene.Run(1f);

        Assert.IsType<LobbySubscene>(SubsceneManager.Instance!.Current);
    }

    /// <summary>
    /// Versions are compared as text, not as numbers: "1.10.0" does not sort above "1.9.0", because
    /// at the third character "1" comes before "9". Letter case does not decide either, so "1.0.0B"
    /// sorts above "1.0.0a". An equal version gives no offer.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", "1.0.4", true)]
    [InlineData("1.0.3", "1.0.3", false)]
    [InlineData("1.0.3", "", false)]
    [InlineData("1.9.0", "1.10.0", false)]
    [InlineData("1.0.0a", "1.0.0B", true)]
    public void An_update_is_offered_when_the_remote_version_sorts_above_the_installed_one(string installed, string remote, bool offered)
    {
        using var scene = new ScreenScene();
        Device.AppVersion = installed;
        string file = Path.Combine(scene.Folder, RemoteConfigFile.FILE_NAME);
        File.WriteAllText(file, $$"""{ "{{AnalyticsManagecr.VERSION_ANDROID_KEY}}": "{{remote}}" }""");
        // The configuration must be in place before the manager below is initialised, since that
        // is when its values are fetched.
        PlatformServices.RemoteConfig = new RemoteConfigFile(file);
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/AnalyticsManagecr")!);
        AnalyticsManagecr.Instance!.Initialize(null);

        // The first title opened with the scene, before version and configuration were set, so it
        // is opened again to repeat the check.
        UIIntro title = Assert.IsType<UIIntro>(scene.UI.Open(UIIntro.LAYER_NAME));
        scene.Scene.Run(0.6f);

        Button update = ScreenScene.Part<Button>(title, "update");
        Assert.Equal("VERSION: " + installed, ScreenScene.Part<Text>(title, "Version").text);
        Assert.Equal(offered, update.interactable);
        // The button is hidden by scaling it to zero rather than by removing it, so Part finds it
        // in both cases.
        Assert.Equal(offered ? 1f : 0f, update.transform.localScale.Y, 3);
        Assert.Equal(offered, scene.Log.Contains("Update available: " + remote));
    }

    [Fact]
    public void A_remote_configuration_with_a_lone_surrogate_is_reported_as_damaged_and_the_title_comes_with_the_defaults()
    {
        using var scene = new ScreenScene();
        Device.AppVersion = "1.0.0";
        string file = Path.Combine(scene.Folder, RemoteConfigFile.FILE_NAME);
        // A raw string literal leaves the backslash alone, so the file holds the JSON escape
        // itself. It names half of a surrogate pair, which is no valid character on its own.
        File.WriteAllText(file, $$"""{ "{{AnalyticsManagecr.VERSION_ANDROID_KEY}}": "\ud800" }""");
        PlatformServices.RemoteConfig = new RemoteConfigFile(file);
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/AnalyticsManagecr")!);
        AnalyticsManagecr.Instance!.Initialize(null);

        UIIntro title = Assert.IsType<UIIntro>(scene.UI.Open(UIIntro.LAYER_NAME));
        scene.Scene.Run(0.6f);

        Assert.True(AnalyticsManagecr.Instance.IsInitialized);
        Assert.Contains(scene.Log.Errors, line => line.Contains(file, StringComparison.Ordinal) && line.Contains("damaged", StringComparison.Ordinal));
        Assert.False(ScreenScene.Part<Button>(title, "update").interactable);
        // The value read is the default, equal to the installed version, which is why no update is
        // offered.
        Assert.Equal("1.0.0", PlatformServices.RemoteConfig.GetString(AnalyticsManagecr.VERSION_ANDROID_KEY));
        // The damaged file must be left byte for byte as it was, not rewritten with defaults.
        Assert.Equal(File.ReadAllBytes(file), System.Text.Encoding.UTF8.GetBytes($$"""{ "{{AnalyticsManagecr.VERSION_ANDROID_KEY}}": "\ud800" }"""));
    }

    [Fact]
    public void Without_network_the_version_check_stops_before_the_remote_values()
    {
        using var scene = new ScreenScene();
        // Set after the scene has started, because ScreenScene makes the network reachable while
        // opening. The title opened next runs the check offline.
        Device.NetworkReachable = () => false;

        UIIntro title = Assert.IsType<UIIntro>(scene.UI.Open(UIIntro.LAYER_NAME));

        Assert.True(scene.Log.Contains("Networkd not reachable."));
        Assert.Equal(0f, ScreenScene.Part<Button>(title, "update").transform.localScale.Y);
    }

    [Fact]
    public void Pages_without_an_address_give_a_notice_and_open_nothing()
    {
        using var scene = new ScreenScene("DE");
        UIEUStipulation consent = scene.Top<UIEUStipulation>();

        scene.Tap(ScreenScene.Part<Button>(consent, "privacy"));
        Assert.Equal(["This page is not available yet."], scene.Notices);
        // Lets the notice disappear, so that the next check sees only the notice of the next tap.
        scene.Scene.Run(5f);
        scene.Tap(ScreenScene.Part<Button>(consent, "terms"));
        Assert.Equal(["This page is not available yet."], scene.Notices);
        scene.Scene.Run(5f);
        // The links on the title can be tapped only once the consent popup is out of the way.
        scene.Tap(ScreenScene.Part<Toggle>(consent, "allowToggle"));
        scene.Tap(ScreenScene.Part<Button>(consent, "confirm"));
        scene.Scene.Run(5f);
        foreach (string link in new[] { "fanPage", "moreGames" })
        {
            scene.Tap(ScreenScene.Part<Button>(Title(scene), link));
            Assert.Single(scene.Notices);
            scene.Scene.Run(5f);
        }

        // Called directly, because no newer version is set up here that would make the update
        // button available. The message's right button then leads to the page without an address.
        Title(scene).OnUpdate();
        scene.Scene.Run(0.9f);
        scene.Tap(ScreenScene.Part<Button>(scene.Top<UIMessage>(), "rightButton"));
        Assert.Single(scene.Notices);
        Assert.Empty(scene.OpenedPages);
    }

    [Fact]
    public void Configured_pages_open_in_the_browser_without_a_notice()
    {
        using var scene = new ScreenScene("DE");
        // The addresses are set while the popup is already open, so they must be read at the
        // moment of the tap.
        scene.Configure.m_privacyPolocyUrl = "https://tessella.example/privacy";
        scene.Configure.m_termsOfServiceUrl = "https://tessella.example/terms";
        UIEUStipulation consent = scene.Top<UIEUStipulation>();

        scene.Tap(ScreenScene.Part<Button>(consent, "privacy"));
        scene.Tap(ScreenScene.Part<Button>(consent, "terms"));

        Assert.Equal(["https://tessella.example/privacy", "https://tessella.example/terms"], scene.OpenedPages);
        Assert.Empty(scene.Notices);
    }

    [Fact]
    public void Withdrawing_consent_calls_back_and_cancelling_does_not()
    {
        using var scene = new ScreenScene();
        int withdrawn = 0;
        // Cancel comes first: both ways close the popup, but the count must end at 1, and it would
        // be 2 if cancelling called back too.
        foreach (string button in new[] { "cancel", "withdraw" })
        {
            UIWithdrawConsent popup = Assert.IsType<UIWithdrawConsent>(scene.UI.Open(UIWithdrawConsent.LAYER_NAME));
            // Set after opening, because Open returns the popup instance that carries the
            // callback.
            popup.OnWithdrawCallback = () => withdrawn++;
            scene.Scene.Run(0.9f);
            scene.Tap(ScreenScene.Part<Button>(popup, button));
            scene.Scene.Run(0.5f);
            Assert.Empty(scene.UI.PopupStack);
        }

        Assert.Equal(1, withdrawn);
    }
}
