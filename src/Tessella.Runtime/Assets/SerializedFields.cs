using System.Collections.Concurrent;
using System.Reflection;

namespace Tessella.Runtime.Assets;

/// <summary>The fields of a type that assets set and instantiation copies: marked fields and public fields, base classes included.</summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> s_cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => s_cache.GetOrAdd(type, Collect);

    private static Dictionary<string, FieldInfo> Collect(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(field))
                {
                    fields.TryAdd(field.Name, field);
                }
            }
        }

        return fields;
    }

    private static bool IsSerialized(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(field.FieldType))
        {
            return false;
        }

        return field.IsDefined(typeof(SerializeFieldAttribute)) || (field.IsPublic && !field.Name.Contains('<'));
    }
}
