/*
 * Checks how reminders are scheduled, stored, delivered and cancelled, without touching the
 * system's own timers. The constructor installs a scheduler that works on a real reminder file,
 * fake timers and the fixture's clock; StartManagers() opens the scene and StartTables() then lets
 * the notification manager schedule. Tests compare the two records of a schedule, the file and the
 * timers, and play the delivery process by passing fired commands to ReminderDelivery.
 */
using Corvel;
using Tessella.Desktop;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Services;

[Collection(PreferencesFacadeCollection.NAME)]
public sealed class NotificationTests : ServicesFixture
{
    private readonly FakeTimers m_timers = new();
    private readonly RecordingNotificationBus m_bus = new();
    /// <summary>
    /// The scheduler and the test share this file object, so reading it shows what a separate
    /// delivery run would find.
    /// </summary>
    private readonly ReminderFile m_file;

    public NotificationTests()
    {
        m_file = new ReminderFile(Path.Combine(DataFolder, ReminderFile.FILE_NAME));
        // The clock is passed as a function, so a test that moves Now later also moves the
        // scheduler's time.
        PlatformServices.Notifications = new TimerNotificationScheduler(m_file, "tessella-reminder-", ["/opt/tessella/Tessella"], m_timers, () => Now);
    }

    private HeadlessHost StartManagers(bool testMode = true) => StartScene(
        Template("Managers/TableManager"),
        $$"""
        { "name": "NotificationManager", "components": [ { "type": "NotificationManager", "m_titleId": "NOTIFICATION_TITLE",
          "m_messageIds": ["NOTIFICATION_MESSAGE_1"], "m_afterDays": [1, 3, 7], "m_isTestMode": {{(testMode ? "true" : "false")}} } ] }
        """);

    /// <summary>
    /// Reminders are not scheduled before the tables are initialized and frames have run, so tests
    /// call this before looking at the file or the timers.
    /// </summary>
    private void StartTables(HeadlessHost host)
    {
        Corvel.Table.TableManager.Instance!.Initialize(null);
        host.Step(2);
    }

    [Fact]
    public void Starting_schedules_one_timer_per_reminder_that_delivers_through_the_bus()
    {
        HeadlessHost host = StartManagers();
        StartTables(host);

        Assert.Equal([100, 101, 102], m_file.Read().Select(n => n.Id));
        // Days 1, 3 and 7 are 24, 72 and 168 hours, and test mode counts each hour as a second;
        // without it, the first delay is 86400 seconds.
        Assert.Equal([24.0, 72.0, 168.0], m_timers.Timers.Values.Select(t => t.Seconds).Order());
        Assert.Equal(["/opt/tessella/Tessella", "--notify", "100"], m_timers.Timers["tessella-reminder-100"].Command);

        // Firing up to 72 seconds covers the first two timers. The last word of each command is
        // the reminder's id, which delivery uses to find the text in the file.
        foreach (IReadOnlyList<string> command in m_timers.Fire(72))
        {
            Assert.Equal(0, ReminderDelivery.Deliver(command[^1], m_file, m_bus));
        }

        Assert.Equal(2, m_bus.Posted.Count);
        Assert.All(m_bus.Posted, p => Assert.Equal(("Time for a puzzle!", "New puzzles are waiting for you. Come back and play!"), p));
        // Delivery removes what it has posted, so only the seven-day reminder is left.
        Assert.Equal([102], m_file.Read().Select(n => n.Id));
    }

    [Fact]
    public void Switching_off_cancels_every_timer_and_switching_on_schedules_from_that_moment()
    {
        HeadlessHost host = StartManagers(testMode: false);
        StartTables(host);
        Assert.Equal(3, m_timers.Timers.Count);

        NotificationManager.Instance!.IsEnable = false;
        Assert.Empty(m_timers.Timers);
        Assert.Empty(m_file.Read());
        Assert.False(NotificationManager.Instance.IsEnable);

        // Moves the clock while reminders are off; the new times must count from this moment and
        // not from the first start.
        Now = Now.AddDays(1);
        NotificationManager.Instance.IsEnable = true;
        Assert.Equal([Now.AddHours(24), Now.AddHours(72), Now.AddHours(168)], m_file.Read().Select(n => n.DeliverAt));
        Assert.Equal([86400.0, 259200.0, 604800.0], m_timers.Timers.Values.Select(t => t.Seconds).Order());
    }

    [Fact]
    public void Notifications_switched_off_in_the_options_schedule_nothing_at_start()
    {
        Options.AllowNotification = false;
        HeadlessHost host = StartManagers();
        StartTables(host);

        // No timer command was even attempted, which is stricter than finding no timers left.
        Assert.Empty(m_timers.Runs);
        Assert.Contains(Log.Lines.Select(l => l.Line), l => l.Contains("Not allowed notification.", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_user_timers_the_schedule_stays_in_the_file_and_the_reason_is_logged_once()
    {
        m_timers.Refusal = "Failed to connect to bus: No medium found";
        HeadlessHost host = StartManagers();
        StartTables(host);
        // Asks for scheduling again after the refusal. Runs still holds one entry, so after the
        // first failure the timers are not tried again, for the other reminders or for this
        // request.
        NotificationManager.Instance!.IsEnable = true;

        Assert.Equal([100, 101, 102], m_file.Read().Select(n => n.Id));
        Assert.Single(m_timers.Runs);
        Assert.Single(Log.Warnings, w => w.Contains("No medium found", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("""{ "Id": 7 }""")]
    [InlineData("""{ "Id": "seven", "DeliverAt": "2025-03-06T12:00:00", "Title": "T", "Body": "B" }""")]
    public void A_bad_entry_is_skipped_by_delivery_scheduling_and_cancelling_and_the_file_is_mended(string entry)
    {
        string good = """{ "Id": 100, "DeliverAt": "2025-03-06T12:00:00", "Title": "Title", "Body": "Body" }""";
        string original = $"[{entry}, {good}]";
        var scheduler = (TimerNotificationScheduler)PlatformServices.Notifications;
        Directory.CreateDirectory(DataFolder);

        // Delivery, scheduling and cancelling each have to cope with the bad entry, so the damaged
        // file is written anew before each one.
        foreach (Action use in new Action[]
        {
            () => Assert.Equal(0, ReminderDelivery.Deliver("100", m_file, m_bus)),
            () => scheduler.Schedule(new ScheduledNotification(101, Now.AddDays(1), "Title", "Body")),
            scheduler.CancelAll,
        })
        {
            File.WriteAllText(m_file.FilePath, original);
            // The log keeps growing over the three rounds; skipping the earlier errors ties the
            // message to the current one.
            int before = Log.Errors.Count;

            use();

            Assert.Contains(Log.Errors.Skip(before), line => line.Contains("entry 1 is no notification", StringComparison.Ordinal));
            Assert.DoesNotContain(entry, File.ReadAllText(m_file.FilePath), StringComparison.Ordinal);
            // The damaged text is kept unchanged beside the mended file, so nothing is lost by
            // dropping the entry.
            Assert.Equal(original, File.ReadAllText(m_file.FilePath + ReminderFile.DAMAGED_SUFFIX));
        }

        // Only the delivery round posts, and it posts the good reminder in spite of its bad
        // neighbour.
        Assert.Single(m_bus.Posted);
    }

    [Fact]
    public void A_clock_at_the_end_of_the_calendar_schedules_no_reminder_beyond_it_and_the_game_goes_on()
    {
        // Noon on the last day DateTime can hold: even the shortest delay of 24 hours passes the
        // limit, so all three reminders are left out with one warning each and no exception stops
        // the game.
        Now = new DateTime(9999, 12, 31, 12, 0, 0, DateTimeKind.Local);
        HeadlessHost host = StartManagers(testMode: false);
        StartTables(host);
        host.Step(2);

        Assert.Empty(m_file.Read());
        Assert.Equal(3, Log.Warnings.Count(w => w.Contains("beyond the calendar", StringComparison.Ordinal)));
        Assert.Empty(Log.Errors);
    }
}
