/*
 * Checks that BackgroundNotificationScheduler passes requests to an inner scheduler on another
 * thread, in order, and carries on after one fails. RecordingScheduler stands in for the inner
 * one: it notes each call with its thread, and a gate shared with the test can hold it back. Flush
 * is what makes the results readable, since the recorded lists are only inspected once it has
 * returned true.
 */
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Tests.Desktop.Platform;

public sealed class BackgroundNotificationSchedulerTests
{
    [Fact]
    public void Requests_run_off_the_calling_thread_in_the_order_asked_and_flush_waits_for_them()
    {
        using var gate = new ManualResetEventSlim();
        var inner = new RecordingScheduler(gate);
        var scheduler = new BackgroundNotificationScheduler(inner);

        scheduler.CancelAll();
        scheduler.Schedule(Reminder(100));
        scheduler.Schedule(Reminder(101));

        // The first request is held: nothing waits for it on this thread.
        Assert.False(scheduler.Flush(TimeSpan.FromMilliseconds(50)));
        gate.Set();
        Assert.True(scheduler.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(["cancel", "schedule 100", "schedule 101"], inner.Calls);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, inner.Threads);
    }

    [Fact]
    public void A_failing_request_is_logged_and_the_next_one_still_runs()
    {
        using var gate = new ManualResetEventSlim(initialState: true);
        var inner = new RecordingScheduler(gate) { FailingId = 100 };
        var scheduler = new BackgroundNotificationScheduler(inner);
        // The failure is logged on the worker's thread: listened to directly, by its own words.
        var errors = new List<string>();
        void OnLine(LogChannel channel, string line)
        {
            if (channel == LogChannel.Error && line.Contains("timer 100 refused"))
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        }

        // The event is static and outlives the test, hence the removal in the finally block. Other
        // tests' lines can arrive here too, which is why OnLine filters on this failure's message.
        EngineLog.LineWritten += OnLine;
        try
        {
            scheduler.Schedule(Reminder(100));
            scheduler.Schedule(Reminder(101));

            Assert.True(scheduler.Flush(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            EngineLog.LineWritten -= OnLine;
        }

        // The refused request is listed as well, because the recorder notes a call before it
        // throws.
        Assert.Equal(["schedule 100", "schedule 101"], inner.Calls);
        Assert.Contains(errors, line => line.StartsWith("A reminder could not be scheduled", StringComparison.Ordinal));
    }

    private static ScheduledNotification Reminder(int id) => new(id, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), "Title", "Body");

    private sealed class RecordingScheduler(ManualResetEventSlim gate) : INotificationScheduler
    {
        public List<string> Calls { get; } = [];

        public List<int> Threads { get; } = [];

        /// <summary>
        /// The id whose Schedule call throws; while null, no id equals it and every request
        /// succeeds.
        /// </summary>
        public int? FailingId { get; init; }

        public bool IsEnabled { get; set; } = true;

        public void Initialize(Action onInitialized) => onInitialized();

        public void Schedule(ScheduledNotification notification)
        {
            Record($"schedule {notification.Id}");
            if (notification.Id == FailingId)
            {
                throw new InvalidOperationException($"timer {notification.Id} refused");
            }
        }

        public void CancelAll() => Record("cancel");

        private void Record(string call)
        {
            // Waits before taking the lock, so a held call is neither listed nor blocking the
            // lists.
            gate.Wait();
            // One lock guards both lists, so entry n of Threads belongs to entry n of Calls.
            lock (Calls)
            {
                Calls.Add(call);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }
}
