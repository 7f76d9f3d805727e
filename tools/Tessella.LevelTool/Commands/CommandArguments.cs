using System.Globalization;

namespace Tessella.LevelTool;

/// <summary>Options of the form "--name value" and the remaining plain arguments.</summary>
public sealed class CommandArguments
{
    private readonly Dictionary<string, string> m_options;

    private CommandArguments(Dictionary<string, string> options, List<string> plain)
    {
        m_options = options;
        Plain = plain;
    }

    public IReadOnlyList<string> Plain { get; }

    public static CommandArguments Parse(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        var plain = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                plain.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"Option {args[i]} needs a value.");
            }
            options[args[i][2..]] = args[++i];
        }
        return new CommandArguments(options, plain);
    }

    public string Text(string name) =>
        m_options.TryGetValue(name, out var value) ? value : throw new ArgumentException($"Option --{name} is missing.");

    public string? Optional(string name) => m_options.GetValueOrDefault(name);

    public int Number(string name, int fallback)
    {
        if (!m_options.TryGetValue(name, out var value))
        {
            return fallback;
        }
        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"Option --{name} needs a whole number, not \"{value}\".");
    }
}
