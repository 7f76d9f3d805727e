namespace Tessella.Runtime.Platform.Services;

/// <summary>The usage-statistics and crash-reporting service.</summary>
public interface IUsageStatistics
{
    void Start(UsageStatisticsOptions options);
}

/// <summary>How the usage-statistics service is started. The key is never logged.</summary>
public sealed record UsageStatisticsOptions(string SdkKey, bool CrashReporting, bool Logging, int LogLevel)
{
    /// <summary>Platform log level for verbose output.</summary>
    public const int VERBOSE = 2;

    /// <summary>Platform log level for assertions only.</summary>
    public const int ASSERT = 6;

    public override string ToString() => $"UsageStatisticsOptions {{ CrashReporting = {CrashReporting}, Logging = {Logging}, LogLevel = {LogLevel} }}";
}
