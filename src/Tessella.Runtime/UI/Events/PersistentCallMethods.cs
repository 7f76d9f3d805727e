using System.Collections.Concurrent;
using System.Reflection;

namespace Tessella.Runtime.UI.Events;

/// <summary>Finds (and remembers) the instance methods, public or private, that persistent calls name.</summary>
internal static class PersistentCallMethods
{
    private static readonly ConcurrentDictionary<(Type Target, string Name, Type? Parameter), MethodInfo?> s_cache = new();

    /// <summary>The method of that name on the type or a base type, taking no parameter (null) or one of exactly that type.</summary>
    public static MethodInfo? Find(Type target, string name, Type? parameter) =>
        s_cache.GetOrAdd((target, name, parameter), static key => Search(key.Target, key.Name, key.Parameter));

    private static MethodInfo? Search(Type target, string name, Type? parameter)
    {
        Type[] parameters = parameter is null ? Type.EmptyTypes : [parameter];
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = target; t is not null; t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, FLAGS, parameters);
            if (method is not null && !method.ContainsGenericParameters)
            {
                return method;
            }
        }

        return null;
    }
}
