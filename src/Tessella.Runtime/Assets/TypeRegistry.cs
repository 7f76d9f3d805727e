using System.Reflection;

namespace Tessella.Runtime.Assets;

/// <summary>Finds component types named in assets: by full name, or by short name when that is unique.</summary>
internal static class TypeRegistry
{
    private static readonly object s_lock = new();
    private static Dictionary<string, Type?> s_byName = [];
    private static int s_scannedAssemblies = -1;

    public static Type? Find(string name, out string problem)
    {
        lock (s_lock)
        {
            Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (!s_byName.ContainsKey(name) && assemblies.Length != s_scannedAssemblies)
            {
                Rebuild(assemblies);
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
                byName[type.Name] = byName.TryGetValue(type.Name, out Type? existing) && existing != type ? null : type;
            }
        }

        s_byName = byName;
        s_scannedAssemblies = assemblies.Length;
    }

    private static bool References(Assembly assembly, Assembly runtime) =>
        assembly == runtime || assembly.GetReferencedAssemblies().Any(a => a.Name == runtime.GetName().Name);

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
