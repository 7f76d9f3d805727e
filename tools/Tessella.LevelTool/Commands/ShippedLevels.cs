namespace Tessella.LevelTool;

/// <summary>Where the game's levels live in the repository, and which files in a folder are levels.</summary>
public static class ShippedLevels
{
    public const string FOLDER = "src/Tessella/resources/Levels";

    public const string FILE_PATTERN = "level_*.json";

    /// <summary>The shipped levels' folder of the repository that holds <paramref name="start"/> (or is above it); none outside one.</summary>
    public static string? FindFrom(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var levels = Path.Combine(folder.FullName, FOLDER);
            if (Directory.Exists(levels))
            {
                return levels;
            }
        }
        return null;
    }

    /// <summary>The level files of <paramref name="folder"/>, in name order.</summary>
    public static List<string> FilesIn(string folder) =>
        Directory.GetFiles(folder, FILE_PATTERN).Order(StringComparer.Ordinal).ToList();
}
