/*
 * Puts a pipe or a zero device where a service expects its file, then uses that service. Cases
 * pairs every file name with both kinds, and Use picks the matching service and checks that it
 * carries on without the file. The errors logged meanwhile must name the path and say why it was
 * skipped.
 */
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Platform;

/// <summary>A pipe or a device in place of a file the services keep in the player's folders: reported and skipped, never waited on.</summary>
public sealed class PlayerFolderFileTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string file in new[] { RemoteConfigFile.FILE_NAME, EventLogFile.FILE_NAME, ReminderFile.FILE_NAME })
        {
            cases.Add(file, "pipe");
            cases.Add(file, "zero device");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_file_that_is_not_regular_is_reported_with_its_path_and_skipped(string file, string kind)
    {
        string path = m_folder.File(file);
        UnusualFile.Make(kind, path);

        // A pipe with no other end can block whoever opens it, and a zero device has no end to
        // read to. The work therefore runs on a task of its own, and WaitAsync turns a wait of 30
        // seconds into a failure.
        IReadOnlyList<string> errors = await Task.Run(() =>
        {
            using var log = new LogCapture();
            Use(file, path);
            return log.Errors;
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains(errors, line => line.Contains(path, StringComparison.Ordinal) && line.Contains("not a regular file", StringComparison.Ordinal));
    }

    private static void Use(string file, string path)
    {
        switch (file)
        {
            case RemoteConfigFile.FILE_NAME:
                var remote = new RemoteConfigFile(path);
                bool available = false;
                remote.CheckAvailability((ok, _) => available = ok);
                remote.SetDefaults(new Dictionary<string, string> { ["version_android"] = "1.0.0" });
                // The service still calls itself available, and the default set after the check is
                // what GetString returns.
                Assert.True(available);
                Assert.Equal("1.0.0", remote.GetString("version_android"));
                break;
            case EventLogFile.FILE_NAME:
                var events = new EventLogFile(path);
                events.Initialize(null);
                // Nothing is asserted here: the calls have to return without throwing, and the
                // caller checks the logged error.
                events.LogEvent("StartLevel", new Dictionary<string, string>());
                break;
            default:
                // Handles ReminderFile, the third name in Cases; a skipped file reads as no
                // reminders.
                Assert.Empty(new ReminderFile(path).Read());
                break;
        }
    }
}
