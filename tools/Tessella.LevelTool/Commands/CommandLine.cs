/*
 * Run picks a command by the first argument, parses the rest for it and returns its exit code.
 * Commands signal bad input by throwing, and Run turns the expected exceptions into one message on
 * the error writer.
 */
namespace Tessella.LevelTool;

/// <summary>Dispatches the tool's commands; answers the process exit code.</summary>
public static class CommandLine
{
    private const string USAGE =
        "Usage:\n" +
        "  check <level file> [--cap <n>]          check one level; exit code 0 when valid\n" +
        "  check --all | <folder> [--cap <n>]      check the shipped levels or a folder's; one line per failing level\n" +
        "  generate --seed <n> --out <folder>      rebuild the whole level set\n" +
        "  render --out <folder> <level file>...   draw levels to PNG pictures\n" +
        "  import <editor folder> [--out <folder>] copy the editor's levels that pass the check into the game";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            // With no arguments FirstOrDefault gives null, which falls to the usage text, so
            // args[1..] is only reached when a first argument exists. Only "check" names a switch;
            // for the others each "--name" needs a value.
            return args.FirstOrDefault() switch
            {
                "check" => CheckCommand.Run(CommandArguments.Parse(args[1..], CheckCommand.ALL_SWITCH), output, error),
                "generate" => GenerateCommand.Run(CommandArguments.Parse(args[1..]), output),
                "render" => RenderCommand.Run(CommandArguments.Parse(args[1..]), output),
                "import" => ImportCommand.Run(CommandArguments.Parse(args[1..]), output, error),
                _ => Fail(error, USAGE),
            };
        }
        catch (Exception e) when (e is ArgumentException or LevelFormatException or IOException or UnauthorizedAccessException)
        {
            // Other exception types are not caught and end the tool with a stack trace.
            return Fail(error, e.Message);
        }
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 1;
    }
}
