using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Tessella.Runtime.Serialization;

/// <summary>
/// Reads MS-NRBF streams with the platform's safe decoder, which builds records and never
/// instantiates types. Bytes after the message end are ignored. Every way in which bad input
/// can fail, in decoding or in mapping the records, ends in one error message. Records the
/// decoder reads are bounded by the bytes of the stream; array lengths are not (a run of nulls
/// takes five bytes whatever its length), so they are checked before any array is built.
/// </summary>
public static class NrbfRecordReader
{
    private const string GENERIC_LIST_CLASS = "System.Collections.Generic.List`1";

    /// <summary>Decodes <paramref name="bytes"/> and maps its root class record with <paramref name="map"/>.</summary>
    /// <returns>False, with the reason in <paramref name="error"/>, when the stream is damaged or holds other objects.</returns>
    public static bool TryRead<T>(byte[] bytes, Func<ClassRecord, T> map, [NotNullWhen(true)] out T? value, out string error)
        where T : class
    {
        try
        {
            using MemoryStream stream = new(bytes, writable: false);
            ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
            value = map(root);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            // The decoder and the mapping fail in many ways on bad input (also plain IOException for a bad string length); all mean unreadable.
            value = null;
            error = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Fails unless <paramref name="record"/> is of the class <paramref name="className"/> (full name, any library).</summary>
    public static void RequireClass(ClassRecord record, string className)
    {
        if (record.TypeName.FullName != className)
        {
            throw new NrbfContentException($"Expected an object of class {className} but found {record.TypeName.FullName}.");
        }
    }

    /// <summary>
    /// The elements of a record of the platform's generic list of <paramref name="elementClassName"/>
    /// (members `_items` and `_size`): the first `_size` entries of its backing array, each a
    /// class record or null. A backing array longer than <paramref name="maxLength"/> is refused before it is built.
    /// </summary>
    public static ClassRecord?[] GetListItems(ClassRecord list, string elementClassName, int maxLength)
    {
        TypeName type = list.TypeName;
        if (!type.IsConstructedGenericType
            || type.GetGenericTypeDefinition().FullName != GENERIC_LIST_CLASS
            || type.GetGenericArguments()[0].FullName != elementClassName)
        {
            throw new NrbfContentException($"Expected a list of {elementClassName} but found {type.FullName}.");
        }

        int size = list.GetInt32("_size");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> array)
        {
            throw new NrbfContentException("The list's backing array is not an array of objects.");
        }

        if (array.Length > maxLength)
        {
            throw new NrbfContentException($"The list's backing array claims {array.Length} slots, more than the {maxLength} a record may hold.");
        }

        if (size < 0 || size > array.Length)
        {
            throw new NrbfContentException($"The list's size {size} does not fit its backing array of {array.Length}.");
        }

        SerializationRecord?[] items = array.GetArray();

        ClassRecord?[] elements = new ClassRecord?[size];
        for (int i = 0; i < size; i++)
        {
            elements[i] = items[i] switch
            {
                null => null,
                ClassRecord record => record,
                SerializationRecord other => throw new NrbfContentException($"List element {i} is a {other.RecordType} record, not an object."),
            };
        }

        return elements;
    }
}
