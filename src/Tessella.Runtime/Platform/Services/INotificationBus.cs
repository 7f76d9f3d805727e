namespace Tessella.Runtime.Platform.Services;

/// <summary>Shows a notification to the user now.</summary>
public interface INotificationBus
{
    /// <summary>Posts the notification; false with the reason when it could not be shown.</summary>
    bool Post(string title, string body, out string error);
}
