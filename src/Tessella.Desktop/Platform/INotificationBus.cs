namespace Tessella.Desktop;

/// <summary>Shows a notification to the user now.</summary>
internal interface INotificationBus
{
    /// <summary>Posts the notification; false with the reason when it could not be shown.</summary>
    bool Post(string title, string body, out string error);
}
