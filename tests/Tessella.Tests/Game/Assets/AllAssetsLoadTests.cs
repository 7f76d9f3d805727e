/*
 * Loads the game's resource files one by one through the engine and requires a result and an
 * error-free log. AssetPaths supplies one theory case per file, and the test picks the loader by
 * extension and, for JSON and SVG, by top folder too. A file that fits no loader throws, so a new
 * kind of asset needs its own arm in the switch.
 */
using System.Xml.Linq;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Assets;

/// <summary>Every file under the game's resources loads as the asset kind its folder and extension make it, with no error.</summary>
public sealed class AllAssetsLoadTests : IDisposable
{
    private static readonly string ROOT = TestWorld.GameRoot;

    /// <summary>
    /// Built anew for each case, so a logged error belongs to the file under test.
    /// </summary>
    private readonly TestWorld m_world = new(TestWorld.AllGameFolders);

    public static TheoryData<string> AssetPaths()
    {
        var paths = new TheoryData<string>();
        // Directory enumeration promises no order; sorting by ordinal keeps the case list the same
        // everywhere.
        foreach (string file in Directory.EnumerateFiles(ROOT, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The folder tests below compare with "Levels/" and the like, so Windows separators
            // are turned round.
            string relative = Path.GetRelativePath(ROOT, file).Replace('\\', '/');
            // Sidecars describe the PNG beside them and are not assets to load on their own.
            if (!relative.EndsWith(".sprite.json", StringComparison.Ordinal))
            {
                paths.Add(relative);
            }
        }

        return paths;
    }

    public void Dispose() => m_world.Dispose();

    [Theory]
    [MemberData(nameof(AssetPaths))]
    public void The_asset_loads_without_an_error(string file)
    {
        // Resource paths carry no extension: "Levels/x.json" becomes "Levels/x".
        string path = file[..file.LastIndexOf('.')];
        object? loaded = Path.GetExtension(file) switch
        {
            ".png" => Resources.Load<Sprite>(path),
            ".wav" => Resources.Load<AudioClip>(path),
            ".tsv" or ".txt" => Resources.Load<TextAsset>(path),
            ".json" when file.StartsWith("Levels/", StringComparison.Ordinal) => LoadLevel(path),
            ".json" when file.StartsWith("Scenes/", StringComparison.Ordinal) => Resources.LoadDocument(path)?.BuildObjects(),
            ".json" => Resources.Load<GameObject>(path),
            // The application icon's vectors, for the desktop's icon theme: the engine never loads them.
            ".svg" when file.StartsWith("Icon/", StringComparison.Ordinal) => VectorImage(file),
            string other => throw new InvalidOperationException($"{file}: no asset kind has the extension '{other}'"),
        };

        Assert.NotNull(loaded);
        Assert.Empty(m_world.Log.Errors);
    }

    /// <summary>
    /// A root element other than svg gives null, which fails the caller's check; malformed XML
    /// throws.
    /// </summary>
    private static XElement? VectorImage(string file)
    {
        var image = XElement.Load(Path.Combine(ROOT, file));
        return image.Name.LocalName == "svg" ? image : null;
    }

    /// <summary>
    /// Initialize runs as well, so errors that appear only after parsing reach the log.
    /// </summary>
    private static LevelData? LoadLevel(string path)
    {
        LevelData? level = LevelData.Parse(Resources.Load<TextAsset>(path)!.text, path);
        level?.Initialize();
        return level;
    }
}
