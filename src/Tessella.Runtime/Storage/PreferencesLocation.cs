namespace Tessella.Runtime.Storage;

/// <summary>
/// Where an application's preferences file lives by default: its folder (named by the host) in the user's
/// configuration folder as the XDG base directories define it.
/// </summary>
public static class PreferencesLocation
{
    public const string FILE_NAME = "prefs";

    /// <summary>$XDG_CONFIG_HOME/<paramref name="applicationFolder"/>/prefs, or ~/.config/... when the variable is unset, empty or relative.</summary>
    public static string DefaultPath(string applicationFolder) =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), applicationFolder);

    public static string DefaultPath(string? xdgConfigHome, string homeFolder, string applicationFolder)
    {
        string configFolder = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(homeFolder, ".config");
        return Path.Combine(configFolder, applicationFolder, FILE_NAME);
    }
}
