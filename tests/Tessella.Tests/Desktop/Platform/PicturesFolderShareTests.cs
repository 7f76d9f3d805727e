/*
 * Checks how PicturesFolder picks its folder from an environment lookup, the user-dirs.dirs file
 * and the home path.
 */
using Tessella.Desktop;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Desktop.Platform;

public sealed class PicturesFolderShareTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// "$HOME" expands to the home path passed in, so "$HOME/Bilder" gives /home/p/Bilder. An entry
    /// naming only the home folder falls back to Pictures, as does having no file.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/p/Pictures")]
    [InlineData("/data/pics", null, "/data/pics")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/p/Pictures")]
    public void The_pictures_folder_follows_the_user_directories(string? environment, string? userDirs, string expected)
    {
        string config = m_folder.File("config");
        Directory.CreateDirectory(config);
        if (userDirs is not null)
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# user dirs\n" + userDirs + "\n");
        }

        // Answers from the test's own values, so the real user's settings can't change the result.
        string? Lookup(string name) => name switch { "XDG_PICTURES_DIR" => environment, "XDG_CONFIG_HOME" => config, _ => null };

        Assert.Equal(expected, PicturesFolderShare.PicturesFolder(Lookup, "/home/p"));
    }
}
