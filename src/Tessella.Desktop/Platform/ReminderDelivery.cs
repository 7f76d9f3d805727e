using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Desktop;

/// <summary>Delivers one scheduled notification by its id: what the game does when a timer starts it with "--notify".</summary>
internal static class ReminderDelivery
{
    /// <summary>
    /// Posts the notification and, once it is shown, removes it from the schedule (a failed post keeps it); the
    /// process exit code (0 when shown).
    /// </summary>
    public static int Deliver(string idText, ReminderFile file, INotificationBus bus)
    {
        if (!int.TryParse(idText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
        {
            EngineLog.LogError($"Not a notification id: '{idText}'.");
            return 2;
        }

        List<ScheduledNotification> schedule = file.Read();
        ScheduledNotification? notification = schedule.Find(n => n.Id == id);
        if (notification is null)
        {
            EngineLog.Log($"Notification {id} is no longer scheduled; nothing is shown.");
            return 0;
        }

        if (!bus.Post(notification.Title, notification.Body, out string error))
        {
            EngineLog.LogError($"Notification {id} could not be shown: {error}. It stays scheduled.");
            return 1;
        }

        schedule.Remove(notification);
        file.Write(schedule);
        return 0;
    }
}
