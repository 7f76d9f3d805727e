using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Tessella.Runtime.Serialization;

/// <summary>
/// Writes records of the MS-NRBF binary serialization format, one call per record or member
/// value, into a <see cref="DoublingBuffer"/>. The caller lays the object graph out: the header,
/// the libraries, each object's record followed by its member values, and the message end.
/// Member values of primitive members are written bare; other members take a reference, a
/// null record or an inline record.
/// </summary>
public sealed class NrbfWriter
{
    private const int HEADER_ID = -1;
    private const int MAJOR_VERSION = 1;
    private const int MINOR_VERSION = 0;
    private const int SINGLE_DIMENSION = 0;
    private const int MAX_SHORT_NULL_RUN = byte.MaxValue;

    private readonly DoublingBuffer m_buffer = new();

    /// <summary>The buffer written into: the records, then zeros up to its power-of-two capacity.</summary>
    public DoublingBuffer Buffer => m_buffer;

    public void WriteHeader(int rootId)
    {
        WriteRecordType(SerializationRecordType.SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(HEADER_ID);
        WriteInt32(MAJOR_VERSION);
        WriteInt32(MINOR_VERSION);
    }

    /// <param name="libraryName">The full display name of the library, for instance "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null".</param>
    public void WriteLibrary(int libraryId, string libraryName)
    {
        WriteRecordType(SerializationRecordType.BinaryLibrary);
        WriteInt32(libraryId);
        WriteLengthPrefixedString(libraryName);
    }

    /// <summary>The first object of a class of <paramref name="libraryId"/>, with the class's layout; its member values follow.</summary>
    public void WriteClassWithMembersAndTypes(int objectId, NrbfClassLayout layout, int libraryId)
    {
        WriteRecordType(SerializationRecordType.ClassWithMembersAndTypes);
        WriteClassInfo(objectId, layout);
        WriteMemberTypeInfo(layout);
        WriteInt32(libraryId);
    }

    /// <summary>The first object of a platform class (no library), with the class's layout; its member values follow.</summary>
    public void WriteSystemClassWithMembersAndTypes(int objectId, NrbfClassLayout layout)
    {
        WriteRecordType(SerializationRecordType.SystemClassWithMembersAndTypes);
        WriteClassInfo(objectId, layout);
        WriteMemberTypeInfo(layout);
    }

    /// <summary>A later object of a class already written by the object <paramref name="metadataId"/>; its member values follow.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        WriteRecordType(SerializationRecordType.ClassWithId);
        WriteInt32(objectId);
        WriteInt32(metadataId);
    }

    /// <summary>A one-dimensional array of objects of class <paramref name="elementClassName"/>; <paramref name="length"/> element values follow.</summary>
    public void WriteClassArray(int objectId, int length, string elementClassName, int libraryId)
    {
        WriteRecordType(SerializationRecordType.BinaryArray);
        WriteInt32(objectId);
        WriteByte(SINGLE_DIMENSION);
        WriteInt32(1);
        WriteInt32(length);
        WriteByte((byte)NrbfBinaryType.Class);
        WriteLengthPrefixedString(elementClassName);
        WriteInt32(libraryId);
    }

    /// <summary>A string object, inline as a member or array element value.</summary>
    public void WriteString(int objectId, string value)
    {
        WriteRecordType(SerializationRecordType.BinaryObjectString);
        WriteInt32(objectId);
        WriteLengthPrefixedString(value);
    }

    /// <summary>A member or array element value that refers to the object <paramref name="objectId"/>, written elsewhere in the stream.</summary>
    public void WriteMemberReference(int objectId)
    {
        WriteRecordType(SerializationRecordType.MemberReference);
        WriteInt32(objectId);
    }

    /// <summary><paramref name="count"/> consecutive null member or array element values, in the shortest records.</summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 1)
        {
            WriteRecordType(SerializationRecordType.ObjectNull);
        }
        else if (count > 1 && count <= MAX_SHORT_NULL_RUN)
        {
            WriteRecordType(SerializationRecordType.ObjectNullMultiple256);
            WriteByte((byte)count);
        }
        else if (count > MAX_SHORT_NULL_RUN)
        {
            WriteRecordType(SerializationRecordType.ObjectNullMultiple);
            WriteInt32(count);
        }
    }

    public void WriteMessageEnd() => WriteRecordType(SerializationRecordType.MessageEnd);

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteByte(byte value) => m_buffer.Append(1)[0] = value;

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(m_buffer.Append(sizeof(int)), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(m_buffer.Append(sizeof(long)), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(m_buffer.Append(sizeof(float)), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(m_buffer.Append(sizeof(double)), value);

    private void WriteRecordType(SerializationRecordType type) => WriteByte((byte)type);

    private void WriteClassInfo(int objectId, NrbfClassLayout layout)
    {
        WriteInt32(objectId);
        WriteLengthPrefixedString(layout.Name);
        WriteInt32(layout.Members.Count);
        foreach (NrbfMember member in layout.Members)
        {
            WriteLengthPrefixedString(member.Name);
        }
    }

    private void WriteMemberTypeInfo(NrbfClassLayout layout)
    {
        foreach (NrbfMember member in layout.Members)
        {
            WriteByte((byte)member.Type);
        }

        foreach (NrbfMember member in layout.Members)
        {
            switch (member.Type)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    WriteByte((byte)member.PrimitiveType);
                    break;
                case NrbfBinaryType.SystemClass:
                    WriteLengthPrefixedString(member.ClassName!);
                    break;
                case NrbfBinaryType.Class:
                    WriteLengthPrefixedString(member.ClassName!);
                    WriteInt32(member.LibraryId);
                    break;
            }
        }
    }

    /// <summary>UTF-8 bytes after their count as a 7-bit variable-length integer.</summary>
    private void WriteLengthPrefixedString(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            WriteByte((byte)(remaining | 0x80));
            remaining >>= 7;
        }

        WriteByte((byte)remaining);
        Encoding.UTF8.GetBytes(value, m_buffer.Append(byteCount));
    }
}
