namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// Desktop stand-in for the usage-statistics and crash-reporting SDK: it remembers how it was started, says so once
/// in the log and sends nothing anywhere. Crash reporting writes unhandled exceptions to the log.
/// </summary>
public static class UsageStatistics
{
    public static bool IsStarted { get; private set; }

    public static UsageStatisticsOptions? Options { get; private set; }

    public static void Start(UsageStatisticsOptions options)
    {
        Options = options;
        if (!IsStarted && options.CrashReporting)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, e) => EngineLog.LogError($"Unhandled exception: {e.ExceptionObject}");
        }

        if (!IsStarted && options.Logging)
        {
            EngineLog.Log($"Usage statistics started (log level {options.LogLevel}); nothing leaves this machine.");
        }

        IsStarted = true;
    }
}

/// <summary>How the usage-statistics SDK is started. The key is never logged.</summary>
public sealed record UsageStatisticsOptions(string SdkKey, bool CrashReporting, bool Logging, int LogLevel)
{
    /// <summary>Platform log level for verbose output.</summary>
    public const int VERBOSE = 2;

    /// <summary>Platform log level for assertions only.</summary>
    public const int ASSERT = 6;

    public override string ToString() => $"UsageStatisticsOptions {{ CrashReporting = {CrashReporting}, Logging = {Logging}, LogLevel = {LogLevel} }}";
}
