/*
 * Turns a component type name from an asset into a Type by way of a cached name table. Find
 * answers from the table under a lock; a miss first loads, once per process, the program's
 * assemblies that build on the runtime, then rebuilds the table if the number of loaded assemblies
 * has changed. Rebuild replaces the table whole. LoadComponentAssemblies and Rebuild change the
 * shared static state without locking, so they must run only inside Find's lock.
 */
using System.Reflection;
using System.Text.Json;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>Finds component types named in assets: by full name, or by short name when that is unique.</summary>
internal static class TypeRegistry
{
    private static readonly object s_lock = new();
    /// <summary>
    /// A null value marks a short name that several types share; a missing key means the name is
    /// unknown.
    /// </summary>
    private static Dictionary<string, Type?> s_byName = [];
    /// <summary>
    /// No assembly count equals -1, so the first miss builds the table.
    /// </summary>
    private static int s_scannedAssemblies = -1;
    private static bool s_loadedComponentAssemblies;

    public static Type? Find(string name, out string problem)
    {
        lock (s_lock)
        {
            if (!s_byName.ContainsKey(name))
            {
                LoadComponentAssemblies();
                // Taken after the load above, so that the snapshot includes the assemblies it
                // brought in.
                Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
                if (assemblies.Length != s_scannedAssemblies)
                {
                    Rebuild(assemblies);
                }
            }

            if (!s_byName.TryGetValue(name, out Type? type))
            {
                problem = $"unknown component type '{name}'";
                return null;
            }

            problem = type is null ? $"component type name '{name}' is ambiguous; use the full name" : string.Empty;
            return type;
        }
    }

    /// <summary>
    /// Loads the program's own assemblies that build on the runtime, as its dependency files list them, so that
    /// their components can be named in assets before any of their code ran.
    /// </summary>
    private static void LoadComponentAssemblies()
    {
        if (s_loadedComponentAssemblies)
        {
            return;
        }

        // Set before the work starts, so a failed load is not retried and logged again on later
        // misses.
        s_loadedComponentAssemblies = true;
        string runtimeName = typeof(Component).Assembly.GetName().Name!;
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? string.Empty), StringComparer.Ordinal);
        foreach (string file in DependencyFile.OfThisProcess())
        {
            foreach (string name in AssembliesIn(file, runtimeName))
            {
                // Add returns false for a name that is already loaded or was already tried from an
                // earlier dependency file.
                if (!loaded.Add(name))
                {
                    continue;
                }

                try
                {
                    Assembly.Load(new AssemblyName(name));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    EngineLog.LogWarning($"Assembly {name} could not be loaded for asset types: {e.Message}");
                }
            }
        }
    }

    private static IReadOnlyList<string> AssembliesIn(string dependencyFile, string runtimeName)
    {
        try
        {
            return DependencyFile.AssembliesBuildingOn(File.ReadAllText(dependencyFile), runtimeName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.LogWarning($"The dependency file {dependencyFile} could not be read for asset types: {e.Message}");
            return [];
        }
    }

    private static void Rebuild(Assembly[] assemblies)
    {
        var byName = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (Assembly assembly in assemblies)
        {
            if (assembly.IsDynamic || !References(assembly, typeof(Component).Assembly))
            {
                continue;
            }

            foreach (Type type in SafeTypes(assembly))
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition)
                {
                    continue;
                }

                byName[type.FullName!] = type;
                // With A.Door and B.Door, the first stores its type under "Door" and the second
                // finds a different type and stores null. A third Door differs from that null too,
                // so the name stays ambiguous.
                byName[type.Name] = byName.TryGetValue(type.Name, out Type? existing) && existing != type ? null : type;
            }
        }

        s_byName = byName;
        s_scannedAssemblies = assemblies.Length;
    }

    private static bool References(Assembly assembly, Assembly runtime) =>
        assembly == runtime || assembly.GetReferencedAssemblies().Any(a => a.Name == runtime.GetName().Name);

    /// <summary>
    /// When some types fail to load, e.Types holds null in their places; OfType drops those and
    /// keeps the rest usable.
    /// </summary>
    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
