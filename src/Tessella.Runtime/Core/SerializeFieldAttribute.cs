namespace Tessella.Runtime.Core;

/// <summary>Marks a field that assets set and that instantiation copies from a template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
