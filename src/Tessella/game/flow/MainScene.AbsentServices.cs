using Corvel;

namespace Tessella;

/// <summary>
/// Calls into services this build does not have yet (advertising, local notifications, the game service and the
/// app-events SDK). Each says plainly in the log that the service is absent and does nothing else.
/// </summary>
public sealed partial class MainScene
{
    /// <summary>Shows the banner advertisement if it is not visible.</summary>
    public void ShowBannerAdvertising() => ReportAbsent("advertising", "the banner is not shown");

    private static void EnableBanner(bool atTop) => ReportAbsent("advertising", atTop ? "no top banner is placed" : "no banner is placed");

    private static void SetNotificationsEnabled(bool enabled) => ReportAbsent("local notifications", enabled ? "reminders are not scheduled" : "nothing to turn off");

    private static void StartSocialPlatform() => ReportAbsent("game service", "no automatic sign-in");

    private static void ActivateAppEvents() => ReportAbsent("app events", "no app-activation event is sent");

    private static void ReportAbsent(string service, string consequence) => Log.Info("No " + service + " service in this build: " + consequence + ".");
}
