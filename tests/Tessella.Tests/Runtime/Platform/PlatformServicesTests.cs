/*
 * Checks how PlatformServices answers when no host has installed a service, and which services the
 * headless host keeps or supplies. The services are static and outlive a test, so they are reset
 * before and after each one. The log capture spans both resets, because its field is initialised
 * before the constructor body runs and it is disposed last.
 */
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Runtime.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public PlatformServicesTests() => PlatformServices.Reset();

    public void Dispose()
    {
        PlatformServices.Reset();
        m_log.Dispose();
    }

    [Fact]
    public void A_service_no_host_installed_is_reported_once_and_refuses_everything_it_is_asked()
    {
        IGameService gameService = PlatformServices.GameService;
        // The second read must give the same object and log nothing, which the single error below
        // confirms.
        Assert.Same(gameService, PlatformServices.GameService);
        string error = Assert.Single(m_log.Errors);
        Assert.Contains("game service", error, StringComparison.Ordinal);

        var answers = new List<object?>();
        gameService.Authenticate(ok => answers.Add(ok));
        gameService.ReportScore("board", 10, ok => answers.Add(ok));
        gameService.LoadScore("board", score => answers.Add(score));
        PlatformServices.RemoteConfig.CheckAvailability((available, _) => answers.Add(available));
        PlatformServices.AppEvents.Initialize(() => answers.Add("events started"));
        PlatformServices.Notifications.Initialize(() => answers.Add("notifications started"));
        PlatformServices.ShareSheet.Share(new ShareRequest("t", "s", "x", "/tmp/none.png"), result => answers.Add(result.Success));
        // Seven calls give five answers: the callbacks of the two Initialize calls do not run,
        // since nothing was started. The others have answered by the time their call returns.
        Assert.Equal([false, false, null, false, false], answers);
        Assert.False(PlatformServices.AppEvents.IsInitialized || PlatformServices.Notifications.IsEnabled);

        IAdvertisingProvider advertising = PlatformServices.Advertising;
        var failures = new List<AdError>();
        advertising.RewardedVideoShowFailed += failures.Add;
        advertising.ShowRewardedVideo();
        // The failure is not raised inside the call that asked for the video but by the next Tick.
        Assert.Empty(failures);
        advertising.Tick(0f);
        Assert.Single(failures);
        Assert.False(advertising.IsRewardedVideoAvailable);

        // One error for each of the six services touched, however often it was used: game service,
        // remote config, app events, notifications, share sheet and advertising.
        Assert.Equal(6, m_log.Errors.Count);
    }

    [Fact]
    public void The_headless_host_keeps_what_was_installed_before_it_and_quietly_offers_breaks_and_nothing_else()
    {
        var gameService = new ScriptedGameService();
        // Installed before the world starts its host, so the host finds the place taken.
        PlatformServices.GameService = gameService;
        using var world = new TestWorld();

        Assert.Same(gameService, PlatformServices.GameService);
        Assert.IsType<BreakAdvertising>(PlatformServices.Advertising);
        // Starts as null, and Assert.False rejects null, so the check also proves that the
        // callback ran.
        bool? shared = null;
        PlatformServices.ShareSheet.Share(new ShareRequest("t", "s", "x", "/tmp/none.png"), result => shared = result.Success);
        Assert.False(shared);
        Assert.False(Device.OpenURL("https://example.org"));
        Assert.Single(world.Log.Warnings, w => w.Contains("the headless host has no such service", StringComparison.Ordinal));
        Assert.Empty(world.Log.Errors);
        Assert.Empty(m_log.Errors);
    }
}
