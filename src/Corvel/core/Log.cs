using Tessella.Runtime.Core;

namespace Corvel;

/// <summary>
/// The game's logger: a threshold and one fixed line format over the runtime's log channels. Threshold and clock
/// belong to the current engine; with none current, everything is written at the local time.
/// </summary>
public static class Log
{
    /// <summary>
    /// Lower values are more severe. They also index LEVEL_NAMES, so both must change together.
    /// </summary>
    public enum Level
    {
        Fatal = 0,
        Error = 1,
        Warn = 2,
        Info = 3,
        Trace = 4,
    }

    private static readonly string[] LEVEL_NAMES = ["FATAL", "ERROR", "WARN", "INFO", "TRACE"];

    private static readonly EngineLocal<Level> s_level = new(static () => Level.Trace);

    /// <summary>The clock of the line prefix; tests replace it.</summary>
    internal static readonly EngineLocal<Func<DateTime>> s_clock = new(static () => static () => DateTime.Now);

    public static Level Threshold => s_level.TryGetValue(out Level level) ? level : Level.Trace;

    public static void SetLevel(Level level) => s_level.Value = level;

    public static void Fatal(string message, params object[] param) => Write(Level.Fatal, message);

    public static void Error(string message, params object[] param) => Write(Level.Error, message);

    public static void Warning(string message, params object[] param) => Write(Level.Warn, message);

    public static void Info(string message, params object[] param) => Write(Level.Info, message);

    public static void Trace(string message, params object[] param) => Write(Level.Trace, message);

    private static void Write(Level level, string message)
    {
        if (level > Threshold)
        {
            return;
        }

        DateTime now = s_clock.TryGetValue(out Func<DateTime>? clock) ? clock() : DateTime.Now;
        string prefix = string.Format("[QUARRIER] [{0}:{1}:{2:n00} - {3}]", now.Minute, now.Second, now.Millisecond, LEVEL_NAMES[(int)level]);
        string line = string.Format("{0} {1}", prefix, message);
        switch (level)
        {
            case Level.Fatal:
            case Level.Error:
                EngineLog.LogError(line);
                break;
            case Level.Warn:
                EngineLog.LogWarning(line);
                break;
            default:
                EngineLog.Log(line);
                break;
        }
    }
}
