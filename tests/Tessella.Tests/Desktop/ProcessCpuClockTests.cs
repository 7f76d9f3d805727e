/*
 * Checks how processor time is taken from a /proc stat text, first as pure parsing of bytes and
 * then through a clock opened on a file. The parser must return user plus system ticks, or false
 * with 0. The clock must follow the real process without allocating, and must report itself
 * unavailable when its file is missing.
 */
using System.Text;
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

public sealed class ProcessCpuClockTests
{
    [Theory]
    // pid (command) state ppid pgrp session tty tpgid flags minflt cminflt majflt cmajflt utime stime cutime ...
    [InlineData("4242 (Tessella.Deskt) S 1 4242 4242 0 -1 4194560 91234 0 12 0 1534 266 0 0 20 0 31 0\n", 1800L)]
    [InlineData("7 (a) (b) c) R 1 7 7 0 -1 0 0 0 0 0 12 3 0 0 20 0 1 0", 15L)]
    [InlineData("9 ( ) S 1 9 9 0 -1 0 0 0 0 0 0 0\n", 0L)]
    [InlineData("9 (x) S 1 9 9 0 -1 0 0 0 0 0 5 7", 12L)]
    public void User_and_system_ticks_are_counted_from_the_last_parenthesis(string stat, long ticks)
    {
        // In the first text utime 1534 and stime 266 give 1800. The second has parentheses inside
        // the command, so fields counted from the first ")" would be shifted.
        Assert.True(ProcessCpuClock.TryParseTicks(Encoding.ASCII.GetBytes(stat), out long parsed));
        Assert.Equal(ticks, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("4242 Tessella S 1 4242 4242 0 -1 0 0 0 0 0 15 2 0")]
    [InlineData("4242 (Tessella) S 1 4242 4242 0 -1 0 0 0 0 0 15")]
    [InlineData("4242 (Tessella) S 1 4242 4242 0 -1 0 0 0 0 0 15 -2 0")]
    [InlineData("4242 (Tessella) S 1 4242 4242 0 -1 0 0 0 0 0 1x 2 0")]
    public void A_text_without_both_figures_is_refused(string stat)
    {
        // Refused in turn: no text, no parentheses, no stime, a negative stime and a utime that is
        // not a number.
        Assert.False(ProcessCpuClock.TryParseTicks(Encoding.ASCII.GetBytes(stat), out long parsed));
        Assert.Equal(0L, parsed);
    }

    [SkippableFact]
    public void The_process_time_grows_with_work_and_a_reading_allocates_nothing()
    {
        Skip.IfNot(File.Exists(ProcessCpuClock.STAT_PATH), "this system has no /proc");
        using ProcessCpuClock clock = ProcessCpuClock.Open();
        Assert.True(clock.Available);
        // This first reading also keeps one-time costs out of the allocation measured below.
        Assert.True(clock.TryRead(out TimeSpan before));

        // Busy until the kernel's tick-grained count has moved.
        TimeSpan after = before;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // The deadline turns a clock that stands still into a failure instead of an endless loop.
        while (after <= before && DateTime.UtcNow < deadline)
        {
            Assert.True(clock.TryRead(out after));
        }

        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(after > before, "the process's processor time did not move");
    }

    [Fact]
    public void Without_the_statistics_file_the_clock_says_so_and_reads_nothing()
    {
        using ProcessCpuClock clock = ProcessCpuClock.Open(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "stat"));

        Assert.False(clock.Available);
        Assert.False(clock.TryRead(out TimeSpan used));
        Assert.Equal(TimeSpan.Zero, used);
    }
}
