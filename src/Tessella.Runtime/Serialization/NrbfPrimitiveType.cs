namespace Tessella.Runtime.Serialization;

/// <summary>The primitive types that <see cref="NrbfWriter"/> writes, with their codes in the format.</summary>
public enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}
