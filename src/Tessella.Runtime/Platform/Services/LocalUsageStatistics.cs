using Tessella.Runtime.Core;

namespace Tessella.Runtime.Platform.Services;

/// <summary>
/// The desktop's usage statistics: it says once in the log that it started and sends nothing anywhere. Crash
/// reporting writes unhandled exceptions to the log.
/// </summary>
public sealed class LocalUsageStatistics : IUsageStatistics
{
    private bool m_started;

    public void Start(UsageStatisticsOptions options)
    {
        if (m_started)
        {
            return;
        }

        m_started = true;
        if (options.CrashReporting)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, e) => EngineLog.LogError($"Unhandled exception: {e.ExceptionObject}");
        }

        if (options.Logging)
        {
            EngineLog.Log($"Usage statistics started (log level {options.LogLevel}); nothing leaves this machine.");
        }
    }
}
