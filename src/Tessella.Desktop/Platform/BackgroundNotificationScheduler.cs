using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Desktop;

/// <summary>
/// Schedules and cancels through another scheduler on one background worker, in the order asked, so that its
/// file writes and timer commands (a process each) stay off the frames; the game starts scheduling in its first
/// frame. <see cref="Flush"/> waits for what is still queued before the process ends.
/// </summary>
internal sealed class BackgroundNotificationScheduler(INotificationScheduler inner) : INotificationScheduler
{
    private readonly object m_lock = new();
    private Task m_tail = Task.CompletedTask;

    public bool IsEnabled
    {
        get => inner.IsEnabled;
        set => inner.IsEnabled = value;
    }

    public void Initialize(Action onInitialized) => inner.Initialize(onInitialized);

    public void Schedule(ScheduledNotification notification) => Enqueue(() => inner.Schedule(notification));

    public void CancelAll() => Enqueue(inner.CancelAll);

    /// <summary>Waits up to <paramref name="timeout"/> for the queued work; false when some is still running.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task tail;
        lock (m_lock)
        {
            tail = m_tail;
        }

        return tail.Wait(timeout);
    }

    private void Enqueue(Action work)
    {
        lock (m_lock)
        {
            m_tail = m_tail.ContinueWith(_ => Run(work), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // The game asked from a frame that has long moved on: the failure is reported, the next request still runs.
            EngineLog.LogError($"A reminder could not be scheduled: {e}");
        }
    }
}
