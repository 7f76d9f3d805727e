/*
 * Copies a tree in stages that share one map from each source object to its copy. CreateShells
 * first builds the whole hierarchy and fills the map, then CopyFields sets the serialised fields,
 * turning references through that map. Only afterwards do components take over runtime state and
 * get OnAttached. The order matters: a field may refer to an object anywhere in the tree, so every
 * copy must exist before the first field is set.
 */
using System.Collections;
using System.Reflection;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>
/// Deep copies of object trees: every object and component is copied with its serialised fields;
/// references into the copied tree point at the copies, references outside it are kept.
/// The copy belongs to no scene until the engine places it.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy = CreateShells(original, map);
        foreach ((EngineObject source, EngineObject target) in map)
        {
            if (source is Component sourceComponent)
            {
                CopyFields(sourceComponent, (Component)target, map);
            }
        }

        // A second pass, so that OnAttached runs when the fields of all copied components are
        // filled, not just its own.
        foreach ((EngineObject source, EngineObject target) in map)
        {
            if (target is Component targetComponent)
            {
                targetComponent.CopyRuntimeStateFrom((Component)source);
                targetComponent.OnAttached();
            }
        }

        return copy;
    }

    private static GameObject CreateShells(GameObject original, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(original.name, original.transform is UI.RectTransform, null);
        copy.SetActiveSelfSilently(original.activeSelf);
        map[original] = copy;
        map[original.transform] = copy.transform;
        IReadOnlyList<Component> components = original.Components;
        // Starts at 1 because the transform came with the new GameObject and is already mapped
        // above.
        for (int i = 1; i < components.Count; i++)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // the original reference.
            if (components[i].IsDestroyed)
            {
                continue;
            }

            var component = (Component)Activator.CreateInstance(components[i].GetType())!;
            copy.AttachComponent(component);
            map[components[i]] = component;
        }

        Transform transform = original.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (!child.IsDestroyed)
            {
                copy.transform.AppendChildForCopy(CreateShells(child, map).transform);
            }
        }

        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in SerializedFields.Of(source.GetType()).Values)
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Engine objects are looked up in the map and never copied here. Arrays and lists are rebuilt
    /// item by item, so a list of three components in the tree becomes a new list of their three
    /// copies.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out EngineObject? mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
        }

        Type type = value.GetType();
        // Classes not marked serialisable are shared between original and copy.
        if (type.IsPrimitive || type.IsEnum || !type.IsDefined(typeof(SerializableAttribute), false))
        {
            return value;
        }

        // A struct read from a field of its own type arrives in a fresh box, which CopyFields
        // overwrites in place, so its unserialised fields keep their values. In a class they keep
        // what the parameterless constructor sets.
        object copy = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, copy, map);
        return copy;
    }
}
