/*
 * Checks the exact text of log lines, which levels pass the threshold and which channel each goes
 * to, with a capture of the lines and a fixed clock.
 */
using Corvel;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Core;

public sealed class LogTests : IDisposable
{
    private readonly LogCapture m_log = new();

    /// <summary>
    /// The time is 14:05:07.042 and the expected prefix reads 5:7:42, so it holds minute, second
    /// and millisecond, unpadded and without the hour.
    /// </summary>
    public LogTests() => Log.s_clock.Value = () => new DateTime(2026, 1, 1, 14, 5, 7, 42);

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void Lines_carry_the_fixed_prefix_and_keep_braces()
    {
        Log.Trace("Set {state}");

        Assert.Equal((LogChannel.Plain, "[QUARRIER] [5:7:42 - TRACE] Set {state}"), Assert.Single(m_log.Lines));
    }

    [Fact]
    public void The_threshold_drops_verbose_levels_and_severity_picks_the_channel()
    {
        Log.SetLevel(Log.Level.Warn);
        Log.Fatal("f");
        Log.Error("e");
        Log.Warning("w");
        Log.Info("i");
        Log.Trace("t");

        Assert.Equal(
            [(LogChannel.Error, "[QUARRIER] [5:7:42 - FATAL] f"), (LogChannel.Error, "[QUARRIER] [5:7:42 - ERROR] e"), (LogChannel.Warning, "[QUARRIER] [5:7:42 - WARN] w")],
            m_log.Lines);
    }
}
