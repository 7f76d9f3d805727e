namespace Tessella.Runtime.Serialization;

/// <summary>
/// One member of a class layout: its name and its type description. Class-typed members
/// name their class; members of the game's own classes also name the library that holds it.
/// </summary>
public readonly record struct NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitiveType PrimitiveType, string? ClassName, int LibraryId)
{
    public static NrbfMember Primitive(string name, NrbfPrimitiveType type) => new(name, NrbfBinaryType.Primitive, type, null, 0);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String, 0, null, 0);

    public static NrbfMember Object(string name) => new(name, NrbfBinaryType.Object, 0, null, 0);

    /// <summary>A member whose type lives in the platform's own library, for instance a generic list.</summary>
    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, 0, className, 0);

    /// <summary>A member whose type (a class, or an array of one written as "Name[]") lives in <paramref name="libraryId"/>.</summary>
    public static NrbfMember Class(string name, string className, int libraryId) => new(name, NrbfBinaryType.Class, 0, className, libraryId);
}
