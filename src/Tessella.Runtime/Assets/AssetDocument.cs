/*
 * Turns a JSON asset into live game objects in two passes over the same tree. Read parses the file
 * once, and BuildObjects may then run any number of times, each run with its own Build that holds
 * the id tables and the queue of components waiting for their fields. The first pass walks depth
 * first, creating objects, placing them and queuing their components; BindAll then fills the
 * fields, with ValueReader given the Build so that ids can be looked up in the tables. Binding has
 * to come last, since a reference may name something later in the document.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Assets;

/// <summary>
/// A scene or template asset: a JSON tree of objects, each with a name, an optional id, an active switch,
/// a transform ("position", "rotation" in degrees, "scale") or a rectangle ("rect"), components with their
/// serialised fields, and children. An object may instead be a copy of another template asset ("template":
/// path), with its name, id, active switch and placement overridden. Building reports every unknown type or field, missing reference and
/// wrong value with the file and the object path, and skips what it cannot build.
/// </summary>
internal sealed class AssetDocument
{
    /// <summary>
    /// Checked with ordinal, case-sensitive comparison. A key newly read by CreateObject must be
    /// added here too, or it is reported as unknown although it takes effect.
    /// </summary>
    private static readonly HashSet<string> OBJECT_KEYS = ["name", "id", "active", "position", "rotation", "scale", "rect", "components", "children", "template"];
    /// <summary>
    /// Keys that CreateComponent uses itself. Bind passes over them, so a serialised field called
    /// "type" or "id" cannot be set from an asset.
    /// </summary>
    private static readonly HashSet<string> COMPONENT_KEYS = ["type", "id"];

    private readonly JsonElement m_root;

    private AssetDocument(string file, string path, JsonElement root)
    {
        File = file;
        Path = path;
        m_root = root;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// Gives null, after logging, when the text does not parse or the file cannot be read, a
    /// missing file included; other exceptions reach the caller. Comments and trailing commas are
    /// accepted.
    /// </summary>
    public static AssetDocument? Read(string file, string path)
    {
        try
        {
            using JsonDocument json = JsonDocument.Parse(System.IO.File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone is needed because the JsonDocument is disposed on return, and elements
            // still tied to it would then throw when BuildObjects reads them.
            return new AssetDocument(file, path, json.RootElement.Clone());
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Asset {file} is not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>The template of a single-object asset: its "object", or its only entry of "objects".</summary>
    public GameObject? BuildTemplate()
    {
        // Counts the roots that were built, not the entries written: two entries of which one is
        // skipped still give one root and no error here. With none the answer is null; with three
        // the error names 3 and the first is used.
        IReadOnlyList<GameObject> roots = BuildObjects();
        if (roots.Count != 1)
        {
            EngineLog.LogError($"Asset {File}: a template holds exactly one root object, found {roots.Count}.");
            return roots.Count > 0 ? roots[0] : null;
        }

        return roots[0];
    }

    /// <summary>Builds fresh detached objects from the document.</summary>
    public IReadOnlyList<GameObject> BuildObjects()
    {
        // A new Build per call keeps ids local to that call, so building twice gives two separate
        // sets of objects whose references stay within their own set.
        var build = new Build(this);
        var roots = new List<GameObject>();
        if (m_root.ValueKind != JsonValueKind.Object)
        {
            build.Error("(root)", "the document must be a JSON object");
            return roots;
        }

        // "object" wins when both keys are present; "objects" is then not looked at.
        if (m_root.TryGetProperty("object", out JsonElement single))
        {
            AddRoot(build, roots, single);
        }
        else if (m_root.TryGetProperty("objects", out JsonElement many) && many.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement element in many.EnumerateArray())
            {
                AddRoot(build, roots, element);
            }
        }
        else
        {
            build.Error("(root)", "expected an \"object\" or an \"objects\" array");
        }

        // Runs once after the last root, so a component under the first root can refer to an
        // object under the second.
        build.BindAll();
        return roots;
    }

    private static void AddRoot(Build build, List<GameObject> roots, JsonElement element)
    {
        GameObject? root = build.CreateObject(element, null, string.Empty);
        if (root is not null)
        {
            roots.Add(root);
        }
    }

    /// <summary>One building pass: objects first, then fields (so references can point anywhere in the document).</summary>
    private sealed class Build(AssetDocument document) : IAssetReferenceResolver
    {
        /// <summary>
        /// Objects and components have separate tables, so one id may stand in both without a
        /// duplicate being reported; ResolveReference then prefers the component.
        /// </summary>
        private readonly Dictionary<string, GameObject> m_objectsById = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Component> m_componentsById = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled in creation order: an object's components come before those of its children.
        /// BindAll keeps that order in both of its loops.
        /// </summary>
        private readonly List<(Component Component, JsonElement Json, string ObjectPath)> m_pending = [];

        public string File => document.File;

        public void Error(string objectPath, string message) =>
            EngineLog.LogError($"Asset {document.File}: {objectPath}: {message}");

        /// <summary>
        /// Builds one object and, by recursion, everything below it. Null means the entry and its
        /// whole subtree were skipped, so ids inside it are never registered and references to them
        /// are reported as missing.
        /// </summary>
        public GameObject? CreateObject(JsonElement element, GameObject? parent, string parentPath)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                Error(parentPath.Length == 0 ? "(root)" : parentPath, "an object entry must be a JSON object; skipped");
                return null;
            }

            string name = element.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
            // Serves error messages only. A child "Icon" of root "Menu" gets "Menu/Icon"; an entry
            // without a name shows as "GameObject", even if it is a template copy that has another
            // name.
            string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
            // The mere presence of "rect" decides the kind of transform; whether its value is an
            // object is checked later, in ReadRect.
            bool isRect = element.TryGetProperty("rect", out JsonElement rect);
            GameObject? obj = element.TryGetProperty("template", out JsonElement template)
                ? CopyTemplate(template, path)
                : new GameObject(name, isRect, null);
            if (obj is null)
            {
                return null;
            }

            // When "name" is absent, n is a default element of kind Undefined, so the test fails
            // and a template copy keeps the name it came with.
            if (n.ValueKind == JsonValueKind.String)
            {
                obj.name = name;
            }

            if (isRect)
            {
                // A template copy may have come with a plain transform. This must precede the cast
                // to RectTransform further down.
                obj.UseRectTransform();
            }

            parent?.transform.AppendChildForCopy(obj.transform);

            foreach (JsonProperty property in element.EnumerateObject())
            {
                if (!OBJECT_KEYS.Contains(property.Name))
                {
                    Error(path, $"unknown object key '{property.Name}'");
                }
            }

            if (element.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String)
            {
                // For a template copy the id names the copy's root. Ids written inside the
                // template's own asset are not entered in this document's tables.
                Register(m_objectsById, id.GetString()!, obj, path);
            }

            if (element.TryGetProperty("active", out JsonElement active))
            {
                if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    obj.SetActiveSelfSilently(active.ValueKind == JsonValueKind.True);
                }
                else
                {
                    Error(path, "\"active\" must be true or false; the object stays active");
                }
            }

            // Runs before ReadRect, so where both touch the same placement, the values from "rect"
            // are the ones applied last.
            ReadTransform(element, obj, path);
            if (isRect)
            {
                ReadRect(rect, (RectTransform)obj.transform, path);
            }

            // On a template copy these are created in addition to what the copy brought along; an
            // entry here does not address a component already on it.
            foreach (JsonElement component in ListEntries(element, "components", path))
            {
                CreateComponent(component, obj, path);
            }

            foreach (JsonElement child in ListEntries(element, "children", path))
            {
                CreateObject(child, obj, path);
            }

            return obj;
        }

        /// <summary>The entries of array <paramref name="key"/>; none when it is absent, or when it is not an array, which is reported.</summary>
        private JsonElement.ArrayEnumerator ListEntries(JsonElement element, string key, string path)
        {
            if (!element.TryGetProperty(key, out JsonElement list))
            {
                // A default enumerator yields nothing, so the caller's foreach simply runs zero
                // times.
                return default;
            }

            if (list.ValueKind != JsonValueKind.Array)
            {
                Error(path, $"\"{key}\" must be an array; skipped");
                return default;
            }

            return list.EnumerateArray();
        }

        private GameObject? CopyTemplate(JsonElement template, string path)
        {
            // A value that is not a string becomes null here and shares the error of a path that
            // does not load; the message quotes the raw JSON, which shows which of the two it was.
            string? templatePath = template.ValueKind == JsonValueKind.String ? template.GetString() : null;
            GameObject? source = templatePath is null ? null : Resources.Load<GameObject>(templatePath);
            if (source is null)
            {
                Error(path, $"template '{template.GetRawText()}' could not be loaded; object skipped");
                return null;
            }

            // The caller goes on to rename, move and extend the result, so it needs its own copy
            // instead of the loaded template.
            return ObjectCloner.Clone(source);
        }

        public void BindAll()
        {
            foreach ((Component component, JsonElement json, string objectPath) in m_pending)
            {
                Bind(component, json, objectPath);
            }

            // A second loop, so that OnAttached on the first component already finds the fields of
            // the last one bound. Merging the loops would let it see half-filled neighbours.
            foreach ((Component component, _, _) in m_pending)
            {
                component.OnAttached();
            }
        }

        public EngineObject? ResolveReference(string id, Type fieldType, string where)
        {
            if (m_componentsById.TryGetValue(id, out Component? component))
            {
                // A component that suits the field is used as it is. Otherwise its game object
                // stands in: a GameObject field naming a component's id receives the owner, and a
                // field of another component type gets the match on that owner.
                if (fieldType.IsInstanceOfType(component))
                {
                    return component;
                }

                return AdaptObject(component.gameObject, fieldType, id, where);
            }

            if (m_objectsById.TryGetValue(id, out GameObject? obj))
            {
                return AdaptObject(obj, fieldType, id, where);
            }

            Error(where, $"missing reference '{id}'");
            return null;
        }

        private EngineObject? AdaptObject(GameObject obj, Type fieldType, string id, string where)
        {
            // True for GameObject and for its base types, so a field declared as EngineObject
            // receives the object itself and no component is searched for.
            if (fieldType.IsAssignableFrom(typeof(GameObject)))
            {
                return obj;
            }

            if (obj.GetComponent(fieldType) is { } match)
            {
                return match;
            }

            Error(where, $"reference '{id}' has no {fieldType.Name}");
            return null;
        }

        private void CreateComponent(JsonElement element, GameObject obj, string path)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                Error(path, "a component needs a \"type\"; skipped");
                return;
            }

            Type? type = TypeRegistry.Find(typeName.GetString()!, out string problem);
            if (type is null)
            {
                Error(path, problem + "; component skipped");
                return;
            }

            // Covers RectTransform as well, because each object already has its transform, chosen
            // by the presence of "rect".
            if (typeof(Transform).IsAssignableFrom(type))
            {
                Error(path, "transforms are given by the object's \"position\" or \"rect\", not as a component");
                return;
            }

            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is TargetInvocationException or MissingMethodException)
            {
                // An exception thrown by the constructor arrives wrapped, so the inner message
                // tells the cause; a missing constructor has no inner exception and its own
                // message is used.
                Error(path, $"component {type.Name} cannot be created: {e.InnerException?.Message ?? e.Message}");
                return;
            }

            obj.AttachComponent(component);
            if (element.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String)
            {
                Register(m_componentsById, id.GetString()!, component, path);
            }

            // Only components that were created and attached get here. The fields wait for
            // BindAll, when the id tables are complete.
            m_pending.Add((component, element, path));
        }

        private void Bind(Component component, JsonElement element, string objectPath)
        {
            // Goes by the keys in the JSON, not by the type's fields, so a field the asset leaves
            // out keeps the value the constructor gave it. A bad entry is reported and skipped
            // while the rest are still bound.
            IReadOnlyDictionary<string, FieldInfo> fields = SerializedFields.Of(component.GetType());
            foreach (JsonProperty property in element.EnumerateObject())
            {
                if (COMPONENT_KEYS.Contains(property.Name))
                {
                    continue;
                }

                string where = $"{objectPath} [{component.GetType().Name}].{property.Name}";
                if (!fields.TryGetValue(property.Name, out FieldInfo? field))
                {
                    Error(objectPath, $"{component.GetType().Name} has no serialised field '{property.Name}'");
                    continue;
                }

                // Must be tested before the reader, which judges by the field's type alone,
                // whereas this rule depends on the field.
                if (property.Value.ValueKind == JsonValueKind.Null && SerializedFields.RejectsNull(field))
                {
                    Error(where, SerializedFields.NullRefused(field));
                }
                else if (ValueReader.TryRead(property.Value, field.FieldType, this, where, out object? value, out string problem))
                {
                    field.SetValue(component, value);
                }
                else
                {
                    Error(where, problem);
                }
            }
        }

        private void ReadTransform(JsonElement element, GameObject obj, string path)
        {
            // Each of the three values stands alone: one that is absent or unreadable leaves what
            // the object has, which for a template copy is the template's placement.
            Transform transform = obj.transform;
            if (element.TryGetProperty("position", out JsonElement position) && Read(position, path, "position", out Vector3 p))
            {
                transform.localPosition = p;
            }

            if (element.TryGetProperty("rotation", out JsonElement rotation) && Read(rotation, path, "rotation", out Vector3 r))
            {
                transform.localEulerAngles = r;
            }

            if (element.TryGetProperty("scale", out JsonElement scale) && Read(scale, path, "scale", out Vector3 s))
            {
                transform.localScale = s;
            }
        }

        private void ReadRect(JsonElement element, RectTransform rect, string path)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                Error(path, "\"rect\" must be an object");
                return;
            }

            // Keys apply in file order, so "anchor" followed by "anchorMin" overrides just the
            // lower corner, while the reverse order loses "anchorMin".
            foreach (JsonProperty property in element.EnumerateObject())
            {
                // The value is read before the key is looked at, so each key, known or not, must
                // hold a Vector2 to reach the switch.
                if (!Read(property.Value, path, "rect." + property.Name, out Vector2 value))
                {
                    continue;
                }

                switch (property.Name)
                {
                    case "anchorMin":
                        rect.anchorMin = value;
                        break;
                    case "anchorMax":
                        rect.anchorMax = value;
                        break;
                    case "anchor":
                        rect.anchorMin = value;
                        rect.anchorMax = value;
                        break;
                    case "anchoredPosition":
                        rect.anchoredPosition = value;
                        break;
                    case "size":
                        rect.sizeDelta = value;
                        break;
                    case "pivot":
                        rect.pivot = value;
                        break;
                    default:
                        Error(path, $"unknown rect key '{property.Name}' (anchorMin, anchorMax, anchor, anchoredPosition, size, pivot)");
                        break;
                }
            }
        }

        private bool Read<T>(JsonElement value, string path, string what, out T result)
        {
            // Reports a failure itself, so callers only have to skip the assignment when it
            // answers false.
            if (ValueReader.TryRead(value, typeof(T), this, path + " " + what, out object? read, out string problem))
            {
                result = (T)read!;
                return true;
            }

            Error(path, $"{what}: {problem}");
            result = default!;
            return false;
        }

        private void Register<T>(Dictionary<string, T> table, string id, T value, string path)
        {
            // The first holder keeps the id. The later object or component is still built, but
            // references to the id lead to the first.
            if (!table.TryAdd(id, value))
            {
                Error(path, $"duplicate id '{id}'");
            }
        }
    }
}
