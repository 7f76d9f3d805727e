/*
 * Drives ReminderDelivery.Deliver with a reminder file in a temporary folder and a bus that
 * records what is posted. Each case starts from the same two entries, 100 and 101, so the ids left
 * afterwards show whether one was taken off. Exit code, posts, remaining ids and captured errors
 * are then checked together.
 */
using Tessella.Desktop;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Support;
using Tessella.Tests.Support.Services;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Desktop.Platform;

/// <summary>What a reminder's timer starts: "--notify &lt;id&gt;" shows that one notification and takes it off the schedule once it is posted.</summary>
public sealed class ReminderDeliveryTests : IDisposable
{
    private static readonly DateTime DUE = new(2025, 3, 5, 12, 0, 0);

    private readonly TemporaryFolder m_folder = new();
    private readonly LogCapture m_log = new();
    private readonly RecordingNotificationBus m_bus = new();
    private readonly ReminderFile m_file;

    /// <summary>
    /// Built in the constructor because a field initializer cannot use m_folder.
    /// </summary>
    public ReminderDeliveryTests() => m_file = new ReminderFile(m_folder.File(ReminderFile.FILE_NAME));

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    [Theory]
    [InlineData("100", null, 0, 1, new[] { 101 })]
    [InlineData("105", null, 0, 0, new[] { 100, 101 })]
    [InlineData("1x", null, 2, 0, new[] { 100, 101 })]
    [InlineData("100", "no session bus", 1, 0, new[] { 100, 101 })]
    public void Delivery_posts_a_scheduled_notification_by_its_id_and_removes_it_only_once_shown(string id, string? refusal, int exitCode, int posted, int[] left)
    {
        m_file.Write([new ScheduledNotification(100, DUE, "Title", "Body"), new ScheduledNotification(101, DUE, "Later", "Body")]);
        // A null refusal lets the post through; with a text, id 100 must end with code 1 and stay
        // in the file.
        m_bus.Refusal = refusal;

        Assert.Equal(exitCode, ReminderDelivery.Deliver(id, m_file, m_bus));
        Assert.Equal(posted, m_bus.Posted.Count);
        Assert.Equal(left, m_file.Read().Select(n => n.Id));
        Assert.Equal(exitCode != 0, m_log.Errors.Count == 1);
    }
}
