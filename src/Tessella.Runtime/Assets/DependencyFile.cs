using System.Text.Json;

namespace Tessella.Runtime.Assets;

/// <summary>
/// The libraries a program ships with, as its dependency file (<c>.deps.json</c>) lists them: which ones build
/// on a given library, directly or through others, and the assemblies they bring.
/// </summary>
internal static class DependencyFile
{
    /// <summary>The dependency files the running program was started with (its own and its frameworks'; the host separates them by ';' everywhere).</summary>
    public static IEnumerable<string> OfThisProcess() =>
        (AppContext.GetData("APP_CONTEXT_DEPS_FILES") as string ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Names of the assemblies of every library in <paramref name="json"/> that depends on <paramref name="library"/>,
    /// the library itself left out.
    /// </summary>
    /// <exception cref="JsonException">The text is not a dependency file.</exception>
    public static IReadOnlyList<string> AssembliesBuildingOn(string json, string library)
    {
        var dependencies = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        var assemblies = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        using JsonDocument document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("targets", out JsonElement targets)
            || targets.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("no targets");
        }

        foreach (JsonProperty target in targets.EnumerateObject())
        {
            foreach (JsonProperty entry in target.Value.EnumerateObject())
            {
                string name = entry.Name.Split('/')[0];
                AddNames(dependencies, name, entry.Value, "dependencies", key => key);
                AddNames(assemblies, name, entry.Value, "runtime", key => Path.GetFileNameWithoutExtension(key));
            }
        }

        var building = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var found = new List<string>();
        foreach (string name in dependencies.Keys)
        {
            if (BuildsOn(name, library, dependencies, building, []) && assemblies.TryGetValue(name, out List<string>? files))
            {
                found.AddRange(files);
            }
        }

        return found;
    }

    private static void AddNames(Dictionary<string, List<string>> into, string library, JsonElement entry, string property, Func<string, string> nameOf)
    {
        if (!into.TryGetValue(library, out List<string>? names))
        {
            names = [];
            into[library] = names;
        }

        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(property, out JsonElement listed) && listed.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty item in listed.EnumerateObject())
            {
                string name = nameOf(item.Name);
                if (!names.Contains(name, StringComparer.OrdinalIgnoreCase))
                {
                    names.Add(name);
                }
            }
        }
    }

    /// <summary>Whether <paramref name="name"/> reaches <paramref name="library"/> through its dependencies (cycles end the walk).</summary>
    private static bool BuildsOn(string name, string library, Dictionary<string, List<string>> dependencies, HashSet<string> building, HashSet<string> visiting)
    {
        if (building.Contains(name))
        {
            return true;
        }

        if (!visiting.Add(name) || !dependencies.TryGetValue(name, out List<string>? direct))
        {
            return false;
        }

        foreach (string dependency in direct)
        {
            if (string.Equals(dependency, library, StringComparison.OrdinalIgnoreCase) || BuildsOn(dependency, library, dependencies, building, visiting))
            {
                building.Add(name);
                return true;
            }
        }

        return false;
    }
}
