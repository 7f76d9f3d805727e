namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// Desktop stand-in for the platform's game service (sign-in, leaderboards, achievements): configured and
/// activated like the real client; on the desktop nobody is signed in until a later sign-in succeeds.
/// </summary>
public static class GameServiceClient
{
    public static bool IsConfigured { get; private set; }

    public static bool IsActive { get; private set; }

    public static bool RequestsServerAuthCode { get; private set; }

    public static bool DebugLogEnabled { get; set; }

    public static void Configure(bool requestServerAuthCode)
    {
        RequestsServerAuthCode = requestServerAuthCode;
        IsConfigured = true;
    }

    /// <summary>Makes this client the active social platform.</summary>
    public static void Activate() => IsActive = IsConfigured;
}
