using Tessella.Desktop;

namespace Tessella.Tests.Support.Services;

/// <summary>
/// Stands in for systemd-run and systemctl: records the timers a scheduler starts and stops, or refuses them all
/// as a session without user timers does. <see cref="Due"/> lists the ids whose timer would have fired by then.
/// </summary>
public sealed class FakeTimers : ICommandRunner
{
    private readonly Dictionary<string, (double Seconds, IReadOnlyList<string> Command)> m_timers = [];

    /// <summary>The error every command answers with; null while timers work.</summary>
    public string? Refusal { get; set; }

    public List<(string Program, IReadOnlyList<string> Arguments)> Runs { get; } = [];

    public IReadOnlyDictionary<string, (double Seconds, IReadOnlyList<string> Command)> Timers => m_timers;

    public (int ExitCode, string Error) Run(string program, IReadOnlyList<string> arguments)
    {
        Runs.Add((program, arguments));
        if (Refusal is not null)
        {
            return (1, Refusal);
        }

        if (program == "systemd-run")
        {
            string unit = arguments.Single(a => a.StartsWith("--unit=", StringComparison.Ordinal))["--unit=".Length..];
            string delay = arguments.Single(a => a.StartsWith("--on-active=", StringComparison.Ordinal))["--on-active=".Length..].TrimEnd('s');
            int command = arguments.ToList().FindIndex(a => !a.StartsWith("--", StringComparison.Ordinal));
            if (!m_timers.TryAdd(unit, (double.Parse(delay, System.Globalization.CultureInfo.InvariantCulture), arguments.Skip(command).ToList())))
            {
                return (1, $"Unit {unit}.timer was already loaded or has a fragment file.");
            }
        }
        else if (program == "systemctl")
        {
            foreach (string timer in arguments.Skip(2))
            {
                m_timers.Remove(timer[..^".timer".Length]);
            }
        }

        return (0, string.Empty);
    }

    /// <summary>The delivery commands of the timers that fire within <paramref name="seconds"/>, which then are gone.</summary>
    public List<IReadOnlyList<string>> Fire(double seconds)
    {
        var fired = m_timers.Where(t => t.Value.Seconds <= seconds).OrderBy(t => t.Value.Seconds).ToList();
        fired.ForEach(t => m_timers.Remove(t.Key));
        return [.. fired.Select(t => t.Value.Command)];
    }
}
