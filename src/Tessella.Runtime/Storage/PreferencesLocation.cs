namespace Tessella.Runtime.Storage;

/// <summary>Where the preferences file lives by default: the user's configuration folder as the XDG base directories define it.</summary>
public static class PreferencesLocation
{
    public const string APPLICATION_FOLDER = "tessella";
    public const string FILE_NAME = "prefs";

    /// <summary>$XDG_CONFIG_HOME/tessella/prefs, or ~/.config/tessella/prefs when the variable is unset, empty or relative.</summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string DefaultPath(string? xdgConfigHome, string homeFolder)
    {
        string configFolder = !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : Path.Combine(homeFolder, ".config");
        return Path.Combine(configFolder, APPLICATION_FOLDER, FILE_NAME);
    }
}
