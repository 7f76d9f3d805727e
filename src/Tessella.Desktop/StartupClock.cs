using System.Diagnostics;
using System.Globalization;

namespace Tessella.Desktop;

/// <summary>
/// Time since the process started (as the system recorded it, not since the runtime began), and the one line that
/// reports when the first frame was presented. The bare reference window reports with the same line.
/// </summary>
public static class StartupClock
{
    public const string FIRST_FRAME_PREFIX = "First frame presented ";

    private static readonly DateTime s_processStart = ReadProcessStart();

    public static TimeSpan SinceProcessStart() => DateTime.UtcNow - s_processStart;

    public static string FirstFrameLine(TimeSpan sinceStart) =>
        FIRST_FRAME_PREFIX + string.Create(CultureInfo.InvariantCulture, $"{sinceStart.TotalMilliseconds:F0} ms after the process started.");

    private static DateTime ReadProcessStart()
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the system's record, the first reading of this clock is the nearest point there is.
            return DateTime.UtcNow;
        }
    }
}
