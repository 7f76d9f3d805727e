/*
 * Converts one JSON element to an object of a requested type, for filling fields from asset data.
 * TryRead reports failure as text; behind it, Read picks a reader by target type and recurses for
 * array items, list items and record fields. Failures travel up as exceptions, so a bad nested
 * value fails the whole outer value, except that a null for a record field that refuses it is
 * logged and skipped. The where string grows on the way down, as in waves[1].count, and goes to
 * the reference resolver, to self-reading types and to the log.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Assets;

/// <summary>
/// Converts JSON values of assets to field values: numbers, booleans, strings, enums (name or number),
/// vectors and rectangles (arrays), colours ("#RRGGBBAA" or an array), references ({"ref": id}),
/// assets ({"asset": path}), arrays and lists, types that read themselves (<see cref="IAssetReadable"/>),
/// and nested [Serializable] records (objects).
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// On failure value stays null and problem holds the reason. An AssetValueException already
    /// carries a readable message, which is passed on. The second catch covers what the JSON
    /// getters and reflection throw, such as the FormatException from GetInt32 for 1.5, and builds
    /// a general message instead. Other exception types reach the caller.
    /// </summary>
    public static bool TryRead(JsonElement json, Type type, IAssetReferenceResolver references, string where, out object? value, out string problem)
    {
        problem = string.Empty;
        value = null;
        try
        {
            value = Read(json, type, references, where);
            return true;
        }
        catch (AssetValueException e)
        {
            problem = e.Message;
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            problem = $"expected {Describe(type)}, found {json.ValueKind}";
            return false;
        }
    }

    /// <summary>Reads a value inside another value; failures propagate to the outer read.</summary>
    internal static object? ReadNested(JsonElement json, Type type, IAssetReferenceResolver references, string where) =>
        Read(json, type, references, where);

    /// <summary>
    /// The order of the tests matters where a type fits more than one: the first match decides. A
    /// null result is a valid value, so failure is signalled only by throwing.
    /// </summary>
    private static object? Read(JsonElement json, Type type, IAssetReferenceResolver references, string where)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Handled before the type tests, so null is accepted for every target type: an int
            // becomes 0, a class or array becomes null.
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (type == typeof(string))
        {
            return Expect(json, JsonValueKind.String, type).GetString();
        }

        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(json, type),
            };
        }

        if (type == typeof(int))
        {
            return Expect(json, JsonValueKind.Number, type).GetInt32();
        }

        if (type == typeof(long))
        {
            return Expect(json, JsonValueKind.Number, type).GetInt64();
        }

        if (type == typeof(float))
        {
            return Expect(json, JsonValueKind.Number, type).GetSingle();
        }

        if (type == typeof(double))
        {
            return Expect(json, JsonValueKind.Number, type).GetDouble();
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Rect))
        {
            return ReadVector(json, type);
        }

        if (type == typeof(Color))
        {
            return ReadColor(json);
        }

        // An interface cannot be instantiated, so a field of interface type is taken as a
        // reference to an existing object. This test comes before the one for IAssetReadable,
        // which therefore sees only concrete or abstract types.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface)
        {
            return ReadReference(json, type, references, where);
        }

        if (type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(TextAsset))
        {
            return ReadAsset(json, type);
        }

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            JsonElement items = Expect(json, JsonValueKind.Array, type);
            // The length is fixed up front from the JSON array, so an empty one gives an array of
            // length 0, not null.
            var array = Array.CreateInstance(element, items.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in items.EnumerateArray())
            {
                array.SetValue(Read(item, element, references, $"{where}[{i}]"), i);
                i++;
            }

            return array;
        }

        // Matches List<T> itself only; a class derived from it falls through to the tests below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (JsonElement item in Expect(json, JsonValueKind.Array, type).EnumerateArray())
            {
                list.Add(Read(item, element, references, $"{where}[{i++}]"));
            }

            return list;
        }

        // Tested before the Serializable attribute, so a type that has both reads itself. The
        // instance may come from a non-public parameterless constructor.
        if (typeof(IAssetReadable).IsAssignableFrom(type))
        {
            var readable = (IAssetReadable)Activator.CreateInstance(type, nonPublic: true)!;
            readable.ReadAsset(json, new AssetValueContext(references, where));
            return readable;
        }

        // The attribute is not looked up on base classes, so a derived record type must carry its
        // own.
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            return ReadRecord(json, type, references, where);
        }

        throw new AssetValueException($"fields of type {type.Name} cannot be set from assets");
    }

    private static object ReadRecord(JsonElement json, Type type, IAssetReferenceResolver references, string where)
    {
        // Kept as object on purpose: for a struct this is the box that SetValue writes into,
        // whereas a variable of the struct's type would be boxed anew on each call and lose the
        // values. Fields the JSON leaves out keep what the constructor gave them.
        object record = Activator.CreateInstance(type, nonPublic: true)!;
        IReadOnlyDictionary<string, FieldInfo> fields = SerializedFields.Of(type);
        foreach (JsonProperty property in Expect(json, JsonValueKind.Object, type).EnumerateObject())
        {
            if (!fields.TryGetValue(property.Name, out FieldInfo? field))
            {
                throw new AssetValueException($"{type.Name} has no field '{property.Name}'");
            }

            // Checked here because Read would turn the null into a value without knowing the
            // field. Skipping keeps the field's initial value and lets the rest of the record
            // load.
            if (property.Value.ValueKind == JsonValueKind.Null && SerializedFields.RejectsNull(field))
            {
                EngineLog.LogError($"Asset {references.File}: {where}.{property.Name}: {SerializedFields.NullRefused(field)}");
                continue;
            }

            field.SetValue(record, Read(property.Value, field.FieldType, references, where + "." + property.Name));
        }

        return record;
    }

    private static object ReadEnum(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // The number is converted without checking that the enum defines it.
            return Enum.ToObject(type, json.GetInt32());
        }

        string name = Expect(json, JsonValueKind.String, type).GetString()!;
        // Names are case-sensitive. TryParse also takes numeric text and comma-separated names, so
        // "3" gives the value 3.
        if (Enum.TryParse(type, name, ignoreCase: false, out object? value))
        {
            return value!;
        }

        throw new AssetValueException($"'{name}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    private static object ReadVector(JsonElement json, Type type)
    {
        JsonElement array = Expect(json, JsonValueKind.Array, type);
        Span<float> v = stackalloc float[4];
        int count = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            // The limit is four for every target type, and the switch below takes only the numbers
            // its type needs: [1, 2, 3] read as a Vector2 gives (1, 2).
            if (count == 4)
            {
                throw new AssetValueException($"too many numbers for {type.Name}");
            }

            v[count++] = Expect(item, JsonValueKind.Number, typeof(float)).GetSingle();
        }

        // The last case is the Quaternion: its first three numbers go through MathUtil.Euler and
        // are not taken as quaternion components.
        return type switch
        {
            _ when type == typeof(Vector2) => new Vector2(v[0], v[1]),
            _ when type == typeof(Vector3) => new Vector3(v[0], v[1], v[2]),
            _ when type == typeof(Vector4) => new Vector4(v[0], v[1], v[2], v[3]),
            _ when type == typeof(Rect) => new Rect(v[0], v[1], v[2], v[3]),
            _ => MathUtil.Euler(v[0], v[1], v[2]),
        };
    }

    private static Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            string text = json.GetString()!;
            return Color.TryParseHex(text, out Color parsed) ? parsed : throw new AssetValueException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        var v = (Vector4)ReadVector(json, typeof(Vector4));
        // Fewer than four numbers mean an opaque colour: [1, 0, 0] gets alpha 1, while [1, 0, 0,
        // 0.5] keeps 0.5. GetArrayLength can be called here because ReadVector has already refused
        // anything but an array.
        return new Color(v.X, v.Y, v.Z, json.GetArrayLength() < 4 ? 1f : v.W);
    }

    private static object? ReadReference(JsonElement json, Type type, IAssetReferenceResolver references, string where)
    {
        JsonElement obj = Expect(json, JsonValueKind.Object, type);
        // A string "ref" wins over "asset" when both are present.
        if (obj.TryGetProperty("ref", out JsonElement id) && id.ValueKind == JsonValueKind.String)
        {
            return references.ResolveReference(id.GetString()!, type, where);
        }

        // Holds for GameObject and for any base class or interface of it, so a field of type
        // EngineObject receives the template object itself.
        if (obj.TryGetProperty("asset", out JsonElement path) && id.ValueKind != JsonValueKind.String && type.IsAssignableFrom(typeof(GameObject)))
        {
            return Resources.Load<GameObject>(path.GetString() ?? string.Empty);
        }

        if (obj.TryGetProperty("asset", out JsonElement componentPath) && typeof(Component).IsAssignableFrom(type))
        {
            GameObject? template = Resources.Load<GameObject>(componentPath.GetString() ?? string.Empty);
            // A template that did not load and one without the component end in the same error.
            return template?.GetComponent(type) ?? throw new AssetValueException($"template '{componentPath.GetString()}' has no {type.Name}");
        }

        throw new AssetValueException($"expected {{\"ref\": id}} or {{\"asset\": path}} for {type.Name}");
    }

    private static object? ReadAsset(JsonElement json, Type type)
    {
        // A bare string is accepted as the path too, so "ui/icon" and {"asset": "ui/icon"} load
        // the same thing.
        string? path = json.ValueKind == JsonValueKind.String ? json.GetString()
            : json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out JsonElement p) ? p.GetString()
            : throw new AssetValueException($"expected {{\"asset\": path}} for {type.Name}");
        path ??= string.Empty;
        return type == typeof(Sprite) ? Resources.Load<Sprite>(path)
            : type == typeof(AudioClip) ? Resources.Load<AudioClip>(path)
            : Resources.Load<TextAsset>(path);
    }

    private static JsonElement Expect(JsonElement json, JsonValueKind kind, Type type) =>
        json.ValueKind == kind ? json : throw Mismatch(json, type);

    /// <summary>
    /// Quotes the start of the offending JSON, so that the value can be found in the asset.
    /// </summary>
    private static AssetValueException Mismatch(JsonElement json, Type type) =>
        new($"expected {Describe(type)}, found {json.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture)} {Shorten(json)}");

    private static string Describe(Type type) => type == typeof(float) || type == typeof(int) || type == typeof(double) ? "a number" : type.Name;

    private static string Shorten(JsonElement json)
    {
        string text = json.GetRawText();
        // Caps the quote so a large object does not flood the message: 41 characters become the
        // first 40 plus "...".
        return text.Length > 40 ? text[..40] + "..." : text;
    }
}
