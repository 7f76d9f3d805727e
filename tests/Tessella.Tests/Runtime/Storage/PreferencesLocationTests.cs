/*
 * Checks that the XDG config folder is used when it is an absolute path, and that .config under
 * the home folder replaces it when it is unset, empty or relative.
 */
using Tessella.Runtime.Storage;

namespace Tessella.Tests.Runtime.Storage;

public class PreferencesLocationTests
{
    [Theory]
    [InlineData("/home/ada/custom-config", "/home/ada", "/home/ada/custom-config/tessella/prefs")]
    [InlineData(null, "/home/ada", "/home/ada/.config/tessella/prefs")]
    [InlineData("", "/home/ada", "/home/ada/.config/tessella/prefs")]
    [InlineData("relative/config", "/home/ada", "/home/ada/.config/tessella/prefs")]
    public void The_default_path_follows_the_xdg_config_folder(string? xdgConfigHome, string home, string expected)
    {
        Assert.Equal(expected, PreferencesLocation.DefaultPath(xdgConfigHome, home, "tessella"));
    }
}
