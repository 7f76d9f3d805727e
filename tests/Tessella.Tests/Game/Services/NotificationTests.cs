using Corvel;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support.Services;

namespace Tessella.Tests.Game.Services;

public sealed class NotificationTests : ServicesFixture
{
    private readonly FakeTimers m_timers = new();
    private readonly RecordingNotificationBus m_bus = new();
    private readonly ReminderFile m_file;

    public NotificationTests()
    {
        m_file = new ReminderFile(Path.Combine(DataFolder, ReminderFile.FILE_NAME));
        var scheduler = new TimerNotificationScheduler(m_file, "tessella-reminder-", ["/opt/tessella/Tessella"], m_timers, () => Now);
        Install(() => PlatformServices.Notifications = scheduler);
    }

    private HeadlessHost StartManagers(bool testMode = true) => StartScene(
        Template("Managers/TableManager"),
        $$"""
        { "name": "NotificationManager", "components": [ { "type": "NotificationManager", "m_titleId": "NOTIFICATION_TITLE",
          "m_messageIds": ["NOTIFICATION_MESSAGE_1"], "m_afterDays": [1, 3, 7], "m_isTestMode": {{(testMode ? "true" : "false")}} } ] }
        """);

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
        Assert.Equal([24.0, 72.0, 168.0], m_timers.Timers.Values.Select(t => t.Seconds).Order());
        Assert.Equal(["/opt/tessella/Tessella", "--notify", "100"], m_timers.Timers["tessella-reminder-100"].Command);

        foreach (IReadOnlyList<string> command in m_timers.Fire(72))
        {
            Assert.Equal(0, ReminderDelivery.Deliver(command[^1], m_file, m_bus));
        }

        Assert.Equal(2, m_bus.Posted.Count);
        Assert.All(m_bus.Posted, p => Assert.Equal(("Time for a puzzle!", "New puzzles are waiting for you. Come back and play!"), p));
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

        Assert.Empty(m_timers.Runs);
        Assert.Contains(Log.Lines.Select(l => l.Line), l => l.Contains("Not allowed notification.", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_user_timers_the_schedule_stays_in_the_file_and_the_reason_is_logged_once()
    {
        m_timers.Refusal = "Failed to connect to bus: No medium found";
        HeadlessHost host = StartManagers();
        StartTables(host);
        NotificationManager.Instance!.IsEnable = true;

        Assert.Equal([100, 101, 102], m_file.Read().Select(n => n.Id));
        Assert.Single(m_timers.Runs);
        Assert.Single(Log.Warnings, w => w.Contains("No medium found", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("100", null, 0, 1)]
    [InlineData("105", null, 0, 0)]
    [InlineData("1x", null, 2, 0)]
    [InlineData("100", "no session bus", 1, 0)]
    public void Delivery_posts_a_scheduled_notification_by_its_id(string id, string? refusal, int exitCode, int posted)
    {
        m_file.Write([new ScheduledNotification(100, Now, "Title", "Body")]);
        m_bus.Refusal = refusal;

        Assert.Equal(exitCode, ReminderDelivery.Deliver(id, m_file, m_bus));
        Assert.Equal(posted, m_bus.Posted.Count);
    }
}
