namespace Tessella.Runtime.Platform.Services;

/// <summary>The local-notification service: notifications scheduled for later, delivered even when the game is closed.</summary>
public interface INotificationScheduler
{
    /// <summary>Whether notifications are switched on.</summary>
    bool IsEnabled { get; set; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs when it is ready.</summary>
    void Initialize(Action onInitialized);

    void Schedule(ScheduledNotification notification);

    /// <summary>Cancels every scheduled notification of the game.</summary>
    void CancelAll();
}
