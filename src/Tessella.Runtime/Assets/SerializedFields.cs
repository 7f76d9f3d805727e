using System.Collections.Concurrent;
using System.Reflection;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>The fields of a type that assets set and instantiation copies: marked fields and public fields, base classes included.</summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> s_cache = new();

    private static readonly ConcurrentDictionary<FieldInfo, bool> s_rejectsNull = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => s_cache.GetOrAdd(type, Collect);

    /// <summary>The field holds a reference its declaration says is never null, so an asset's null cannot be stored in it.</summary>
    public static bool RejectsNull(FieldInfo field) => s_rejectsNull.GetOrAdd(field, static f =>
        !f.FieldType.IsValueType && new NullabilityInfoContext().Create(f).WriteState == NullabilityState.NotNull);

    /// <summary>The message for a null that <see cref="RejectsNull"/> refuses.</summary>
    public static string NullRefused(FieldInfo field) => $"null is not a value of {field.FieldType.Name}; the field keeps its default";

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
