using System.Collections;
using System.Globalization;
using Corvel.Generic;
using Corvel.Table;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;

namespace Corvel;

/// <summary>
/// Schedules the reminder notifications: one per entry of <see cref="m_afterDays"/>, that many days after
/// scheduling, with the localised title and a random localised message. Scheduling always replaces the previous
/// reminders; switching notifications off cancels them. Test mode counts seconds instead of hours.
/// </summary>
public sealed class NotificationManager : SystemBehaviour<NotificationManager>
{
    public const int ID_BASE = 100;

    [SerializeField] private string m_titleId = string.Empty;
    [SerializeField] private string[] m_messageIds = [];
    [SerializeField] private int[] m_afterDays = [];
    [SerializeField] private bool m_isTestMode;

    /// <summary>Draws the message of each reminder; tests replace it.</summary>
    internal Random m_random = Random.Shared;

    private INotificationScheduler? m_scheduler;

    public bool IsEnable
    {
        get => Scheduler.IsEnabled;
        set
        {
            if (value)
            {
                ScheduleReminders();
            }
            else
            {
                CancelReminders();
            }

            Scheduler.IsEnabled = value;
        }
    }

    private INotificationScheduler Scheduler => m_scheduler ??= PlatformServices.Notifications;

    /// <summary>Does nothing: the manager starts itself.</summary>
    public override void Initialize(Action<bool>? callback)
    {
    }

    /// <summary>Starts the service a frame after the start-up scene's start, when the texts are loaded.</summary>
    protected override void Start() => StartRoutine(InitializeService());

    private IEnumerator InitializeService()
    {
        yield return null;
        Scheduler.Initialize(OnInitialized);
    }

    private void OnInitialized()
    {
        Log.Trace("Initialized notification manager.");
        if (Options.AllowNotification)
        {
            ScheduleReminders();
        }
        else
        {
            Log.Trace("Not allowed notification.");
        }
    }

    private void ScheduleReminders()
    {
        Scheduler.CancelAll();
        DateTime now = Device.Now;
        string title = TextTable.Localize(m_titleId, m_titleId) ?? m_titleId;
        for (int i = 0; i < m_afterDays.Length; i++)
        {
            long hours = m_afterDays[i] * 24L;
            int id = ID_BASE + i;
            if (DeliveryTime(now, hours) is not { } deliverAt)
            {
                Log.Warning($"Local notification {id} is not scheduled: {hours} {(m_isTestMode ? "seconds" : "hours")} after {now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} is beyond the calendar.");
                continue;
            }

            string messageId = m_messageIds.Length == 0 ? string.Empty : m_messageIds[m_random.Next(m_messageIds.Length)];
            string message = TextTable.Localize(messageId, messageId) ?? messageId;
            Scheduler.Schedule(new ScheduledNotification(id, deliverAt, title, message));
            Log.Trace("Add scheduled local notification - id: " + id.ToString(CultureInfo.InvariantCulture) + ", after: " + hours.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary><paramref name="now"/> plus that many hours (seconds in test mode); none when that is beyond the calendar.</summary>
    private DateTime? DeliveryTime(DateTime now, long hours)
    {
        try
        {
            return m_isTestMode ? now.AddSeconds(hours) : now.AddHours(hours);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private void CancelReminders()
    {
        Scheduler.CancelAll();
        Log.Trace("Cancel scheduled local notifications.");
    }
}
