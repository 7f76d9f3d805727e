namespace Tessella.Runtime.Serialization;

/// <summary>A well-formed stream whose objects are not what the reader expects.</summary>
public sealed class NrbfContentException(string message) : Exception(message);
