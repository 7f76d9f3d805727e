using System.Globalization;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;

namespace Tessella.Desktop;

/// <summary>
/// The desktop's local notifications: every scheduled notification is kept in the reminder file and gets one
/// transient systemd user timer, named by the host's unit prefix and the id, that runs the game's delivery command with "--notify" and the id at the due time,
/// so it arrives even when the game is closed. Where the session has no user timers, the schedule stays in the
/// file only; the reason is logged once and no further timer is tried.
/// </summary>
internal sealed class TimerNotificationScheduler : INotificationScheduler
{
    public const string NOTIFY_ARGUMENT = "--notify";

    private readonly ReminderFile m_file;
    private readonly string m_unitPrefix;
    private readonly IReadOnlyList<string> m_deliveryCommand;
    private readonly ICommandRunner m_runner;
    private readonly Func<DateTime> m_clock;
    private string? m_timersUnavailable;

    /// <param name="unitPrefix">Starts the name of every timer unit ("game-reminder-" gives "game-reminder-100").</param>
    /// <param name="deliveryCommand">The program and leading arguments that start the game; empty when unknown.</param>
    public TimerNotificationScheduler(ReminderFile file, string unitPrefix, IReadOnlyList<string> deliveryCommand, ICommandRunner runner, Func<DateTime>? clock = null)
    {
        m_file = file;
        m_unitPrefix = unitPrefix;
        m_deliveryCommand = deliveryCommand;
        m_runner = runner;
        m_clock = clock ?? (() => DateTime.Now);
        if (deliveryCommand.Count == 0)
        {
            m_timersUnavailable = "the game's executable is not known";
        }
    }

    public bool IsEnabled { get; set; } = true;

    /// <summary>Why no timers are used, once that is known; null while they work or were not tried.</summary>
    public string? TimersUnavailableReason => m_timersUnavailable;

    public void Initialize(Action onInitialized) => onInitialized();

    public void Schedule(ScheduledNotification notification)
    {
        List<ScheduledNotification> schedule = m_file.Read();
        schedule.RemoveAll(n => n.Id == notification.Id);
        schedule.Add(notification);
        if (!m_file.Write(schedule) || m_timersUnavailable is not null)
        {
            return;
        }

        long seconds = Math.Max(1, (long)Math.Ceiling((notification.DeliverAt - m_clock()).TotalSeconds));
        var arguments = new List<string>
        {
            "--user",
            "--collect",
            "--quiet",
            "--unit=" + UnitName(notification.Id),
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
        };
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            arguments.Add("--setenv=XDG_DATA_HOME=" + dataHome);
        }

        arguments.AddRange(m_deliveryCommand);
        arguments.Add(NOTIFY_ARGUMENT);
        arguments.Add(notification.Id.ToString(CultureInfo.InvariantCulture));
        (int exitCode, string error) = m_runner.Run("systemd-run", arguments);
        if (exitCode != 0)
        {
            TimersUnavailable(string.IsNullOrEmpty(error) ? $"systemd-run ended with code {exitCode}" : error);
        }
    }

    public void CancelAll()
    {
        List<ScheduledNotification> schedule = m_file.Read();
        if (m_timersUnavailable is null && schedule.Count > 0)
        {
            // A timer that has already fired or never existed is no error: stopping it changes nothing.
            var arguments = new List<string> { "--user", "stop" };
            arguments.AddRange(schedule.Select(n => UnitName(n.Id) + ".timer"));
            m_runner.Run("systemctl", arguments);
        }

        m_file.Write([]);
    }

    private string UnitName(int id) => m_unitPrefix + id.ToString(CultureInfo.InvariantCulture);

    private void TimersUnavailable(string reason)
    {
        m_timersUnavailable = reason;
        EngineLog.LogWarning(
            $"Reminders are kept in {m_file.FilePath} only and are not delivered while the game is closed: no systemd user timer ({reason}).");
    }
}
