/*
 * Computes the data folder and the log path inside it from the environment on each read, creating
 * nothing on disk.
 */
namespace Tessella.Desktop;

/// <summary>The application's persistent data folder: $XDG_DATA_HOME/tessella, or ~/.local/share/tessella.</summary>
internal static class DataFolder
{
    public static string Path
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative value such as "data" counts as unset, since it would move with the
            // working directory.
            string root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, "tessella");
        }
    }

    public static string LogFile => System.IO.Path.Combine(Path, "tessella.log");
}
