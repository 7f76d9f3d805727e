using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>
/// Assets loaded by path under the resource folders (<see cref="ResourceFolders"/>: one folder, or a test's own laid
/// over the shipped one), without extension, by the type asked for:
/// <see cref="TextAsset"/> (.json, .txt, .tsv), <see cref="GameObject"/> templates (.json),
/// <see cref="Sprite"/> (.png with an optional .sprite.json), <see cref="AudioClip"/> (.wav).
/// A missing or broken asset is reported once and answers none. Each engine has its own folder and cache, and
/// loads on any thread that it is current on.
/// </summary>
public static class Resources
{
    /// <summary>The shipped resource folder next to the application.</summary>
    public static readonly string DEFAULT_ROOT = Path.Combine(AppContext.BaseDirectory, "resources");

    private static readonly EngineLocal<Library> s_library = new(static () => new Library());

    /// <summary>The resources this thread is loading, outermost first: a template that reaches one of them again is a cycle.</summary>
    [ThreadStatic]
    private static List<(Type, string)>? s_loading;

    /// <summary>The current engine's folder whose files win; setting it makes it the only one.</summary>
    public static string Root
    {
        get => Folders.Top;
        set => Folders = new ResourceFolders(value);
    }

    /// <summary>The folders the current engine's files are found in; setting them forgets the cached assets.</summary>
    public static ResourceFolders Folders
    {
        get => s_library.Value.Folders;
        set
        {
            Library library = s_library.Value;
            lock (library.Cache)
            {
                library.Folders = value;
                library.Cache.Clear();
            }
        }
    }

    public static T? Load<T>(string path) where T : class
    {
        (Type, string) key = (typeof(T), path);
        Dictionary<(Type, string), object?> cache = s_library.Value.Cache;
        lock (cache)
        {
            if (cache.TryGetValue(key, out object? cached))
            {
                return (T?)cached;
            }
        }

        List<(Type, string)> loading = s_loading ??= [];
        if (loading.Contains(key))
        {
            IEnumerable<string> chain = loading.SkipWhile(entry => entry != key).Select(entry => entry.Item2).Append(path);
            EngineLog.LogError($"Resource {path} refers to itself: {string.Join(" -> ", chain)}; the reference is skipped.");
            return null;
        }

        object? loaded;
        loading.Add(key);
        try
        {
            loaded = LoadUncached(typeof(T), path);
        }
        finally
        {
            loading.RemoveAt(loading.Count - 1);
        }

        lock (cache)
        {
            if (cache.TryGetValue(key, out object? raced))
            {
                return (T?)raced;
            }

            cache[key] = loaded;
        }

        return (T?)loaded;
    }

    /// <summary>Every asset of the type in the folder (not its subfolders), by name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        ResourceFolders folders = Folders;
        string? directory = InsideFolders(folders, folder);
        if (directory is null)
        {
            return [];
        }

        string extension = ExtensionsFor(typeof(T))[0];
        string[]? files = folders.FilesIn(directory, extension);
        if (files is null)
        {
            EngineLog.LogError($"Resource folder not found: {folder}");
            return [];
        }

        return files
            .Where(f => !f.EndsWith(".sprite.json", StringComparison.Ordinal))
            .Select(f => Load<T>(folder.TrimEnd('/') + "/" + Path.GetFileName(f)[..^extension.Length]))
            .OfType<T>()
            .ToArray();
    }

    /// <summary>The file that backs a resource, or none; a path that leads outside the resource folders is refused.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        ResourceFolders folders = Folders;
        string? relative = InsideFolders(folders, path);
        if (relative is null)
        {
            return null;
        }

        foreach (string extension in extensions)
        {
            if (folders.FindFile(relative + extension) is { } file)
            {
                return file;
            }
        }

        return null;
    }

    /// <summary><paramref name="path"/> resolved under the resource folders; none, with an error, when it leads outside.</summary>
    private static string? InsideFolders(ResourceFolders folders, string path)
    {
        string? relative = folders.Inside(path);
        if (relative is null)
        {
            EngineLog.LogError($"Resource path '{path}' leads outside the resource folder {folders.Top}; refused.");
        }

        return relative;
    }

    internal static AssetDocument? LoadDocument(string path)
    {
        string? file = FindFile(path, ".json");
        if (file is null)
        {
            EngineLog.LogError($"Resource not found: {path}.json under {Folders}");
            return null;
        }

        return AssetDocument.Read(file, path);
    }

    private static object? LoadUncached(Type type, string path)
    {
        try
        {
            if (type == typeof(TextAsset))
            {
                return LoadText(path);
            }

            if (type == typeof(GameObject))
            {
                return LoadDocument(path)?.BuildTemplate();
            }

            if (type == typeof(Sprite))
            {
                return LoadSprite(path);
            }

            if (type == typeof(AudioClip))
            {
                return LoadAudio(path);
            }
        }
        catch (Exception thrown)
        {
            // A damaged file may fail any way, also from a loader reached by reflection: it is reported and skipped.
            Exception e = thrown is TargetInvocationException { InnerException: { } inner } ? inner : thrown;
            EngineLog.LogError($"Resource {path} ({type.Name}) under {Folders} is damaged and skipped: {e.GetType().Name}: {e.Message}");
            return null;
        }

        EngineLog.LogError($"Resources cannot load assets of type {type.Name} ({path}).");
        return null;
    }

    private static TextAsset? LoadText(string path)
    {
        string? file = FindFile(path, ExtensionsFor(typeof(TextAsset)));
        if (file is null)
        {
            EngineLog.LogError($"Text resource not found: {path}");
            return null;
        }

        return new TextAsset(Path.GetFileName(path), File.ReadAllText(file));
    }

    private static Sprite? LoadSprite(string path)
    {
        string? file = FindFile(path, ".png");
        if (file is null)
        {
            EngineLog.LogError($"Sprite not found: {path}.png");
            return null;
        }

        if (!MediaHeaders.TryReadPngSize(file, out int width, out int height))
        {
            EngineLog.LogError($"Sprite {path}: not a valid PNG file.");
            return null;
        }

        var sprite = new Sprite(Path.GetFileName(path), file, width, height);
        // The sidecar belongs to the picture beside it, whichever folder that is in.
        string sidecar = file[..^".png".Length] + ".sprite.json";
        return File.Exists(sidecar) ? ApplySidecar(sprite, sidecar, path) : sprite;
    }

    /// <summary>The sprite with the pivot, border and pixels per unit of its sidecar; a broken entry is reported and keeps its default.</summary>
    private static Sprite ApplySidecar(Sprite sprite, string sidecar, string path)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(sidecar));
        JsonElement root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            EngineLog.LogError($"Sprite sidecar {sidecar}: expected an object; using the defaults.");
            return sprite;
        }

        Vector2 pivot = sprite.pivot;
        Vector4 border = sprite.border;
        float pixelsPerUnit = sprite.pixelsPerUnit;
        if (ReadNumbers(root, "pivot", 2, sidecar) is { } p)
        {
            pivot = new Vector2(p[0], p[1]);
        }

        if (ReadNumbers(root, "border", 4, sidecar) is { } b)
        {
            border = new Vector4(b[0], b[1], b[2], b[3]);
        }

        if (ReadNumbers(root, "pixelsPerUnit", 1, sidecar) is { } ppu)
        {
            pixelsPerUnit = ppu[0];
        }

        if (pixelsPerUnit <= 0f)
        {
            EngineLog.LogError($"Sprite {path}: pixelsPerUnit must be positive; using {Sprite.DEFAULT_PIXELS_PER_UNIT}.");
            pixelsPerUnit = Sprite.DEFAULT_PIXELS_PER_UNIT;
        }

        return new Sprite(sprite.name, sprite.TexturePath, sprite.TextureWidth, sprite.TextureHeight)
        {
            pivot = pivot,
            border = border,
            pixelsPerUnit = pixelsPerUnit,
        };
    }

    /// <summary>
    /// The numbers of sidecar entry <paramref name="name"/>: a plain number when one is wanted, otherwise an
    /// array of <paramref name="count"/> numbers. None when the entry is absent, or when it is malformed, which is reported.
    /// </summary>
    private static float[]? ReadNumbers(JsonElement root, string name, int count, string sidecar)
    {
        if (!root.TryGetProperty(name, out JsonElement entry))
        {
            return null;
        }

        JsonElement[] items = count == 1 ? [entry]
            : entry.ValueKind == JsonValueKind.Array ? [.. entry.EnumerateArray()]
            : [];
        var numbers = new float[count];
        bool sound = items.Length == count;
        for (int i = 0; sound && i < count; i++)
        {
            sound = items[i].ValueKind == JsonValueKind.Number && items[i].TryGetSingle(out numbers[i]) && float.IsFinite(numbers[i]);
        }

        if (!sound)
        {
            string expected = count == 1 ? "a number" : $"an array of {count} numbers";
            EngineLog.LogError($"Sprite sidecar {sidecar}: \"{name}\" should be {expected}; using the default.");
            return null;
        }

        return numbers;
    }

    private static AudioClip? LoadAudio(string path)
    {
        string? file = FindFile(path, ".wav");
        if (file is null)
        {
            EngineLog.LogError($"Sound not found: {path}.wav");
            return null;
        }

        if (!MediaHeaders.TryReadWav(file, out int channels, out int frequency, out int frames, out string problem))
        {
            EngineLog.LogError($"Sound {path}: {problem}.");
            return null;
        }

        return new AudioClip(Path.GetFileName(path), file, channels, frequency, frames);
    }

    private static string[] ExtensionsFor(Type type) => type == typeof(Sprite) ? [".png"]
        : type == typeof(AudioClip) ? [".wav"]
        : type == typeof(GameObject) ? [".json"]
        : [".json", ".txt", ".tsv"];

    /// <summary>One engine's resource folders and the assets loaded from them.</summary>
    private sealed class Library
    {
        public ResourceFolders Folders = new(DEFAULT_ROOT);
        public readonly Dictionary<(Type, string), object?> Cache = [];
    }
}
