using System.Globalization;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;

namespace Tessella.Desktop;

/// <summary>
/// The desktop's sharing: there is no share sheet, so the file is copied into the user's pictures folder
/// (XDG_PICTURES_DIR, from the environment or user-dirs.dirs, else ~/Pictures) under a dated name, and the
/// result says where it is so the player can share it from there.
/// </summary>
internal sealed class PicturesFolderShare : IShareSheet
{
    private readonly Func<string> m_picturesFolder;
    private readonly Func<DateTime> m_clock;

    public PicturesFolderShare(Func<string>? picturesFolder = null, Func<DateTime>? clock = null)
    {
        m_picturesFolder = picturesFolder ?? (() => PicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
        m_clock = clock ?? (() => DateTime.Now);
    }

    public void Share(ShareRequest request, Action<ShareResult> done)
    {
        if (!File.Exists(request.FilePath))
        {
            done(new ShareResult(false, string.Empty, $"{request.FilePath} does not exist"));
            return;
        }

        try
        {
            string folder = m_picturesFolder();
            Directory.CreateDirectory(folder);
            string stem = $"{request.Title} {m_clock().ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture)}";
            string extension = Path.GetExtension(request.FilePath);
            string target = Path.Combine(folder, stem + extension);
            for (int n = 2; File.Exists(target); n++)
            {
                target = Path.Combine(folder, $"{stem} ({n}){extension}");
            }

            File.Copy(request.FilePath, target, overwrite: false);
            done(new ShareResult(true, target, string.Empty));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done(new ShareResult(false, string.Empty, e.Message));
        }
    }

    /// <summary>
    /// The pictures folder: XDG_PICTURES_DIR from the environment, else from user-dirs.dirs in the configuration
    /// folder ("$HOME/..." or an absolute path), else ~/Pictures.
    /// </summary>
    public static string PicturesFolder(Func<string, string?> environment, string home)
    {
        if (Absolute(environment("XDG_PICTURES_DIR"), home) is string fromEnvironment)
        {
            return fromEnvironment;
        }

        string? configHome = environment("XDG_CONFIG_HOME");
        string configFolder = !string.IsNullOrEmpty(configHome) && Path.IsPathRooted(configHome) ? configHome : Path.Combine(home, ".config");
        string userDirs = Path.Combine(configFolder, "user-dirs.dirs");
        try
        {
            foreach (string line in (RegularFile.ReadAllText(userDirs) ?? string.Empty).Split('\n'))
            {
                string trimmed = line.Trim();
                if (trimmed.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)
                    && Absolute(trimmed["XDG_PICTURES_DIR=".Length..].Trim('"'), home) is string fromFile)
                {
                    return fromFile;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"{userDirs} cannot be read: {e.Message}");
        }

        return Path.Combine(home, "Pictures");
    }

    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrEmpty(value))
        {
            return null;
        }

        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            value = home + value["$HOME".Length..];
        }

        // A pictures folder that is the home folder itself means "not set up" for user-dirs.
        return Path.IsPathRooted(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(home) ? value : null;
    }
}
