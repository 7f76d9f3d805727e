/*
 * Checks the analytics manager against real files in a temporary folder: level events written as
 * JSON lines, the hold on writing until consent is given, the size cap of the event log, and the
 * version strings read from an optional remote configuration. The constructor opens a scene
 * holding the manager and initializes it, so each test starts from a live instance with the app
 * events not yet activated. Tests then act through the manager or MainSceneServices and read the
 * event file back with Events().
 */
using System.Text.Json;
using Corvel;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Game.Player;

namespace Tessella.Tests.Game.Services;

/// <summary>
/// The tests change static state such as PlatformServices, Device and Options; xUnit does not run
/// classes of one collection in parallel, so they cannot disturb each other.
/// </summary>
[Collection(PreferencesFacadeCollection.NAME)]
public sealed class AnalyticsTests : ServicesFixture
{
    private readonly string m_eventsPath;
    private readonly HeadlessHost m_host;

    public AnalyticsTests()
    {
        m_eventsPath = Path.Combine(DataFolder, EventLogFile.FILE_NAME);
        PlatformServices.AppEvents = new EventLogFile(m_eventsPath, utcClock: () => Now.ToUniversalTime());
        PlatformServices.RemoteConfig = new RemoteConfigFile(Folder.File("remote-config.json"));
        m_host = StartScene(ConfigureObject(), """{ "name": "AnalyticsManagecr", "components": [ { "type": "AnalyticsManagecr" } ] }""");
        AnalyticsManagecr.Instance!.Initialize(null);
    }

    /// <summary>
    /// A missing file reads as an empty list, so an empty result covers both "never created" and
    /// "nothing written".
    /// </summary>
    private List<JsonElement> Events() =>
        File.Exists(m_eventsPath) ? [.. File.ReadAllLines(m_eventsPath).Select(l => JsonDocument.Parse(l).RootElement)] : [];

    [Fact]
    public void Level_events_are_appended_as_json_lines_once_the_app_events_are_started()
    {
        Device.Country = "US";
        AnalyticsManagecr.Instance!.StartLevel(1);
        Assert.Empty(Events());

        new MainSceneServices(AnalyticsManagecr.Instance, new RecordingScreens()).ActivateAppEvents();
        AnalyticsManagecr.Instance.StartLevel(7);
        AnalyticsManagecr.Instance.ClearLevel(7, 83);
        AnalyticsManagecr.Instance.UseHint(12345);

        // StartLevel is listed once although it was called twice: the call for level 1, made
        // before activation, is dropped and not queued.
        List<JsonElement> events = Events();
        Assert.Equal(["AppActivated", "StartLevel", "ClearLevel", "UseHint"], events.Select(e => e.GetProperty("event").GetString()));
        JsonElement clear = events[2].GetProperty("parameters");
        Assert.Equal("20250305", clear.GetProperty("Date").GetString());
        // Numbers are padded to at least four digits, so 7 becomes 0007 and 83 becomes 0083, while
        // 12345 below keeps all five.
        Assert.Equal("0007", clear.GetProperty("Level").GetString());
        Assert.Equal("0083", clear.GetProperty("Time").GetString());
        Assert.Equal("12345", events[3].GetProperty("parameters").GetProperty("Level").GetString());
        Assert.Contains(Log.Lines.Select(l => l.Line), l => l.Contains("ClearLevel - Date: 20250305, Level: 0007, Time: 0083", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("DE")]
    [InlineData("KR")]
    public void Where_consent_is_asked_nothing_is_written_before_it_is_given_and_the_activation_follows_it(string country)
    {
        Device.Country = country;
        var services = new MainSceneServices(AnalyticsManagecr.Instance!, new RecordingScreens());
        services.ActivateAppEvents();
        Pass(m_host, 1f);
        services.OnApplicationResume();
        AnalyticsManagecr.Instance!.StartLevel(3);
        Pass(m_host, 1f);
        Assert.Empty(Events());

        Options.TermsAndPrivacyAgreed = true;
        // Activation is not requested again; the earlier request is still waiting and completes in
        // these frames once the terms are agreed.
        Pass(m_host, 0.1f);
        AnalyticsManagecr.Instance.StartLevel(3);
        Assert.Equal(["AppActivated", "StartLevel"], Events().Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void The_event_file_stays_within_its_cap_by_keeping_one_older_file()
    {
        // Forty events far exceed two files of 400 bytes, so the log rolls over more than once and
        // the oldest entries are lost; the newest, 0039, must be in the current file.
        var log = new EventLogFile(m_eventsPath, maxBytes: 400);
        log.Initialize(null);
        for (int i = 0; i < 40; i++)
        {
            log.LogEvent("UseHint", new Dictionary<string, string> { ["Level"] = i.ToString("0000") });
        }

        Assert.InRange(new FileInfo(m_eventsPath).Length, 1, 400);
        Assert.InRange(new FileInfo(m_eventsPath + EventLogFile.OLDER_SUFFIX).Length, 1, 400);
        Assert.Contains("\"0039\"", File.ReadAllText(m_eventsPath));
    }

    [Theory]
    [InlineData(null, "1.0.0")]
    [InlineData("""{ "version_android": "1.2.0" }""", "1.2.0")]
    [InlineData("""{ "version_android": 12 }""", "1.0.0")]
    [InlineData("not json", "1.0.0")]
    public void Remote_versions_come_from_the_optional_file_with_the_shipped_defaults(string? file, string android)
    {
        if (file is not null)
        {
            File.WriteAllText(Folder.File("remote-config.json"), file);
        }

        // The constructor initialized the manager before the file existed, so a second call is
        // needed to read it. A number where a string belongs falls back to 1.0.0 silently; only
        // unparsable text logs an error.
        AnalyticsManagecr.Instance!.Initialize(null);

        Assert.True(AnalyticsManagecr.Instance.IsInitialized);
        Assert.Equal(android, AnalyticsManagecr.Instance.RemoteConfig.GetString(AnalyticsManagecr.VERSION_ANDROID_KEY));
        Assert.Equal("1.0.0", AnalyticsManagecr.Instance.RemoteConfig.GetString(AnalyticsManagecr.VERSION_IOS_KEY));
        Assert.Equal(file == "not json" ? 1 : 0, Log.Errors.Count());
    }
}
