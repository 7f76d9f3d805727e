/*
 * Tests how ADManager turns the events of an advertising provider into one answer for the caller,
 * covering interstitials, rewarded videos and the banner. Most tests start a headless scene
 * through StartWithProvider, ask the manager for an advertisement, let the scripted provider raise
 * its events some frames later, and step the host until they arrive. The provider's list of calls
 * shows what was really requested. The last test starts the shipped scene instead and checks the
 * desktop's own provider.
 */
using Corvel;
using Corvel.Table;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Services;

public sealed class AdvertisingTests : ServicesFixture
{
    private readonly ScriptedAdvertising m_provider = new();

    /// <summary>
    /// Installs the scripted provider, then starts a scene holding only the two managers these
    /// tests need. providerAds goes into the configuration as JSON text, and the interstitial
    /// interval is set to 90 s, on which the waiting times in the tests rest.
    /// </summary>
    private HeadlessHost StartWithProvider(bool providerAds = true)
    {
        Install(() => PlatformServices.Advertising = m_provider);
        HeadlessHost host = StartScene(
            ConfigureObject($"\"m_providerInterstitialsAndBanner\": {(providerAds ? "true" : "false")}"),
            """{ "name": "ADManager", "components": [ { "type": "ADManager", "m_interstitialIntervalSeconds": 90 } ] }""");
        ADManager.Instance!.Initialize(isTestMode: false, null);
        return host;
    }

    [Fact]
    public void Interstitials_keep_their_interval_unless_it_is_ignored()
    {
        HeadlessHost host = StartWithProvider();
        m_provider.IsInterstitialReady = true;
        var done = new List<string>();

        // Only 30 s of the 90 have passed, so nothing is shown, yet the receiver must still be
        // called so that the game can go on. The answer is delayed: not there after one frame,
        // there after 0.12 s.
        Pass(host, 30f);
        ADManager.Instance!.ShowInterstitial(() => done.Add("early"), ignoreInterval: false);
        Assert.DoesNotContain("ShowInterstitial", m_provider.Calls);
        host.Step();
        Assert.Empty(done);
        Pass(host, 0.12f);
        Assert.Equal(["early"], done);

        ADManager.Instance.ShowInterstitial(() => done.Add("ignored"), ignoreInterval: true);
        Assert.Single(m_provider.Calls, "ShowInterstitial");
        // A shown interstitial answers when the provider reports its end, here three frames later.
        m_provider.InterstitialDone(frames: 3);
        host.Step(3);
        Assert.Equal(["early", "ignored"], done);

        // 60 s after the last one shown is still within the interval, so the count of shows stays
        // at one while the receiver is answered.
        Pass(host, 60f);
        ADManager.Instance.ShowInterstitial(() => done.Add("within 90 s of the last"), ignoreInterval: false);
        Pass(host, 0.12f);
        Assert.Single(m_provider.Calls, "ShowInterstitial");

        // Now about 150 s have passed since the last one shown, so the provider is asked again.
        Pass(host, 90f);
        ADManager.Instance.ShowInterstitial(() => done.Add("after 90 s"), ignoreInterval: false);
        Assert.Equal(2, m_provider.Calls.Count(c => c == "ShowInterstitial"));
        // A failure to show must release the receiver just as a normal end does.
        m_provider.InterstitialFailed();
        host.Step();
        Assert.Equal(["early", "ignored", "within 90 s of the last", "after 90 s"], done);
    }

    [Fact]
    public void A_later_request_replaces_the_pending_receiver_which_is_never_called()
    {
        HeadlessHost host = StartWithProvider();
        var done = new List<string>();

        ADManager.Instance!.ShowInterstitial(() => done.Add("first"));
        // There is room for one receiver only: the second request takes the place of the first,
        // whose callback is dropped. Rewarded videos below follow the same rule.
        ADManager.Instance.ShowInterstitial(() => done.Add("second"));
        Pass(host, 0.5f);
        Assert.Equal(["second"], done);
        Assert.Contains("LoadInterstitial", m_provider.Calls);

        var results = new List<string>();
        m_provider.IsRewardedVideoAvailable = true;
        ADManager.Instance.ShowRewardAds(r => results.Add($"first {r}"));
        ADManager.Instance.ShowRewardAds(r => results.Add($"second {r}"));
        m_provider.Rewarded();
        m_provider.Closed(frames: 2);
        host.Step(3);
        Assert.Equal(["second True"], results);
        Assert.False(ADManager.Instance.IsAdvertising);
    }

    /// <summary>
    /// The reward counts only if it comes before the close. A late reward neither changes the
    /// answer nor adds another one.
    /// </summary>
    [Theory]
    [InlineData("rewarded then closed", true)]
    [InlineData("closed then rewarded", false)]
    [InlineData("closed", false)]
    [InlineData("show failed", false)]
    public void A_rewarded_video_reports_one_result_and_advertises_until_then(string events, bool expected)
    {
        HeadlessHost host = StartWithProvider();
        m_provider.IsRewardedVideoAvailable = true;
        var results = new List<bool>();

        ADManager.Instance!.ShowRewardAds(results.Add);
        Assert.True(ADManager.Instance.IsAdvertising);
        // The delay grows by one for each event: the first arrives after two frames, the second
        // after three, so they arrive in the order of the text.
        int frame = 2;
        foreach (string step in events.Split(" then "))
        {
            Action<int> raise = step switch
            {
                "rewarded" => m_provider.Rewarded,
                "closed" => m_provider.Closed,
                _ => m_provider.RewardedShowFailed,
            };
            raise(frame++);
        }

        // After one frame no event is due yet, so the manager still counts as advertising and has
        // given no answer.
        host.Step();
        Assert.True(ADManager.Instance.IsAdvertising);
        Assert.Empty(results);
        host.Step(4);
        Assert.Equal([expected], results);
        Assert.False(ADManager.Instance.IsAdvertising);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_available_fails_after_a_tenth_of_a_second_of_game_time()
    {
        HeadlessHost host = StartWithProvider();
        var results = new List<bool>();

        // With game time stopped, a whole second of running must not bring the answer, which shows
        // that the delay does not follow real time.
        Tessella.Runtime.Core.Time.timeScale = 0f;
        ADManager.Instance!.ShowRewardAds(results.Add);
        host.Run(1f);
        Assert.Empty(results);
        Assert.True(ADManager.Instance.IsAdvertising);

        Tessella.Runtime.Core.Time.timeScale = 1f;
        // Just over the tenth of a second, now that game time runs again.
        host.Run(0.12f);
        Assert.Equal([false], results);
        Assert.False(ADManager.Instance.IsAdvertising);
        Assert.DoesNotContain("ShowRewardedVideo", m_provider.Calls);
    }

    [Fact]
    public void The_banner_loads_once_stays_hidden_when_hidden_first_and_cannot_be_enabled_again()
    {
        HeadlessHost host = StartWithProvider();
        ADManager ads = ADManager.Instance!;

        ads.ShowBanner();
        // The first load is still under way, so this call must only log and not request a second
        // banner.
        ads.ShowBanner();
        Assert.Single(m_provider.Calls, "LoadBanner");
        Assert.Contains(Log.Lines.Select(l => l.Line), l => l.Contains("The banner is already displayed.", StringComparison.Ordinal));

        // Hidden before the banner has loaded. When it does arrive, the manager must remember that
        // and hide it at once.
        ads.HideBanner();
        m_provider.BannerLoads();
        host.Step();
        Assert.True(ads.IsLoadedBanner);
        Assert.False(ads.IsVisibleBanner);
        Assert.Equal("HideBanner", m_provider.Calls[^1]);

        // The banner is loaded already, so it is displayed without another load.
        ads.ShowBanner();
        Assert.Equal("DisplayBanner", m_provider.Calls[^1]);

        ads.EnableBanner(false);
        // Disabling is final: enabling afterwards has no effect, and a further show is refused
        // with a log line.
        ads.EnableBanner(true);
        Assert.False(ads.IsEnabledBanner);
        ads.ShowBanner();
        Assert.Contains(Log.Lines.Select(l => l.Line), l => l.Contains("Disabled banner.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_not_shown_and_the_next_show_loads_again()
    {
        HeadlessHost host = StartWithProvider();

        ADManager.Instance!.ShowBanner();
        m_provider.BannerFails();
        host.Step();

        Assert.False(ADManager.Instance.IsVisibleBanner);
        Assert.Contains(Log.Errors, e => e.Contains("AD - OnBannerAdLoadFailed - 2: no fill", StringComparison.Ordinal));
        // The failure has to clear the loading state, or this call would be taken for a repeated
        // show and no second load would follow.
        ADManager.Instance.ShowBanner();
        Assert.Equal(2, m_provider.Calls.Count(c => c == "LoadBanner"));
    }

    [Fact]
    public void Without_provider_interstitials_an_interstitial_is_not_shown_at_once_and_no_banner_is_allowed()
    {
        StartWithProvider(providerAds: false);
        m_provider.IsInterstitialReady = true;
        int done = 0;

        ADManager.Instance!.ShowInterstitial(() => done++, ignoreInterval: true);
        ADManager.Instance.ShowBanner();

        // Checked without stepping the host: the receiver is called during the request itself,
        // although the provider has an interstitial ready and the interval is ignored.
        Assert.Equal(1, done);
        Assert.False(ADManager.Instance.IsEnabledBanner);
        Assert.False(ADManager.Instance.IsLoadedBanner);
        Assert.DoesNotContain(m_provider.Calls, c => c is "ShowInterstitial" or "LoadBanner" or "LoadInterstitial");
    }

    [Fact]
    public void The_shipped_managers_start_the_desktop_breaks_with_interstitials_and_banner_off()
    {
        HeadlessHost host = StartShippedScene("IntroScene");
        host.Run(2f);

        Assert.False(ADManager.Instance!.IsEnabledBanner);
        Assert.False(ADManager.Instance.IsReadyToRewardAdvertising());
        BreakAdvertising breaks = Assert.IsType<BreakAdvertising>(PlatformServices.Advertising);
        Assert.Equal(3, breaks.TipKeys.Count);
        // Each tip key must exist in the text table, since the break popup shows the localised
        // text.
        Assert.All(breaks.TipKeys, key => Assert.NotNull(TextTable.Instance!.Find(key)));
        Assert.Empty(Log.Errors);
    }
}
