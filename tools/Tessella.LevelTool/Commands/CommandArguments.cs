/*
 * Parse goes through the arguments once and sorts them into options, switches and plain arguments,
 * which the commands then look up by name without the dashes. Names are case-sensitive, and an
 * option the command never asks for is stored without complaint. Missing or malformed values throw
 * ArgumentException.
 */
using System.Globalization;

namespace Tessella.LevelTool;

/// <summary>Options of the form "--name value", switches of the form "--name" and the remaining plain arguments.</summary>
public sealed class CommandArguments
{
    private readonly Dictionary<string, string> m_options;
    private readonly HashSet<string> m_switches;

    private CommandArguments(Dictionary<string, string> options, HashSet<string> switches, List<string> plain)
    {
        m_options = options;
        m_switches = switches;
        Plain = plain;
    }

    public IReadOnlyList<string> Plain { get; }

    /// <param name="switchNames">The options of this command that take no value.</param>
    public static CommandArguments Parse(string[] args, params string[] switchNames)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        var switches = new HashSet<string>(StringComparer.Ordinal);
        var plain = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                plain.Add(args[i]);
                continue;
            }
            // Switches must be tested before options, or "--all" would take the next argument as
            // its value.
            if (switchNames.Contains(args[i][2..]))
            {
                switches.Add(args[i][2..]);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"Option {args[i]} needs a value.");
            }
            // Takes the next argument as the value, whatever it starts with, and steps past it so
            // it isn't also read as plain. A repeated option keeps its last value.
            options[args[i][2..]] = args[++i];
        }
        return new CommandArguments(options, switches, plain);
    }

    public bool Switch(string name) => m_switches.Contains(name);

    public string Text(string name) =>
        m_options.TryGetValue(name, out var value) ? value : throw new ArgumentException($"Option --{name} is missing.");

    public string? Optional(string name) => m_options.GetValueOrDefault(name);

    public int Number(string name, int fallback)
    {
        if (!m_options.TryGetValue(name, out var value))
        {
            return fallback;
        }
        // Only digits with an optional leading sign pass: "-3" is accepted, while "1,000", "2.5",
        // padded text and numbers beyond the int range throw. The fallback covers a missing option
        // only.
        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"Option --{name} needs a whole number, not \"{value}\".");
    }
}
