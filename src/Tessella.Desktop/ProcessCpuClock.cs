using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessella.Desktop;

/// <summary>
/// The processor time of the whole process (every thread: the frame's, the start-up worker's, the runtime's, audio
/// and the OpenGL driver's own threads, such as the software rasterizer's), read from <c>/proc/self/stat</c> (user
/// plus system time). The file stays open and is read into one buffer, so a reading allocates nothing. Where there is
/// no /proc (or it cannot be read) <see cref="Available"/> is false and no reading is made up.
/// </summary>
internal sealed partial class ProcessCpuClock : IDisposable
{
    public const string STAT_PATH = "/proc/self/stat";

    // utime and stime are the 14th and 15th fields; counted from the state, the field after the command's ")".
    private const int UTIME_AFTER_COMMAND = 11;
    private const int CLOCK_TICKS_NAME = 2;

    private readonly SafeFileHandle? m_stat;
    private readonly byte[] m_buffer = new byte[1024];
    private readonly double m_ticksPerSecond;

    private ProcessCpuClock(SafeFileHandle? stat, double ticksPerSecond)
    {
        m_stat = stat;
        m_ticksPerSecond = ticksPerSecond;
    }

    /// <summary>False where the process's statistics cannot be read: every reading fails.</summary>
    public bool Available => m_stat is not null;

    public static ProcessCpuClock Open(string path = STAT_PATH)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new ProcessCpuClock(null, 0);
        }

        try
        {
            var clock = new ProcessCpuClock(File.OpenHandle(path), sysconf(CLOCK_TICKS_NAME));
            return clock.TryRead(out _) ? clock : new ProcessCpuClock(null, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ProcessCpuClock(null, 0);
        }
    }

    /// <summary>The processor time the process has used so far, all threads together; false when it cannot be read.</summary>
    public bool TryRead(out TimeSpan used)
    {
        used = TimeSpan.Zero;
        if (m_stat is null || m_ticksPerSecond <= 0)
        {
            return false;
        }

        int length;
        try
        {
            // Reading from the start makes the kernel write the figures anew.
            length = RandomAccess.Read(m_stat, m_buffer, 0);
        }
        catch (IOException)
        {
            return false;
        }

        if (!TryParseTicks(m_buffer.AsSpan(0, length), out long ticks))
        {
            return false;
        }

        used = TimeSpan.FromSeconds(ticks / m_ticksPerSecond);
        return true;
    }

    /// <summary>
    /// User plus system clock ticks from the text of a <c>/proc/&lt;pid&gt;/stat</c> file. The command name in
    /// parentheses may itself hold spaces and parentheses: the fields are counted from the last ")".
    /// </summary>
    public static bool TryParseTicks(ReadOnlySpan<byte> stat, out long ticks)
    {
        ticks = 0;
        int commandEnd = stat.LastIndexOf((byte)')');
        if (commandEnd < 0)
        {
            return false;
        }

        ReadOnlySpan<byte> fields = stat[(commandEnd + 1)..];
        for (int field = 0; field <= UTIME_AFTER_COMMAND + 1; field++)
        {
            fields = fields.TrimStart((byte)' ');
            int end = fields.IndexOf((byte)' ');
            ReadOnlySpan<byte> value = end < 0 ? fields.TrimEnd((byte)'\n') : fields[..end];
            if (field >= UTIME_AFTER_COMMAND)
            {
                if (!TryParseCount(value, out long count))
                {
                    ticks = 0;
                    return false;
                }

                ticks += count;
            }

            fields = end < 0 ? [] : fields[end..];
        }

        return true;
    }

    public void Dispose() => m_stat?.Dispose();

    private static bool TryParseCount(ReadOnlySpan<byte> digits, out long count)
    {
        count = 0;
        if (digits.IsEmpty || digits.Length > 18)
        {
            return false;
        }

        foreach (byte digit in digits)
        {
            if (digit is < (byte)'0' or > (byte)'9')
            {
                return false;
            }

            count = (count * 10) + (digit - '0');
        }

        return true;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial long sysconf(int name);
}
