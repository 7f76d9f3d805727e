namespace Tessella.Runtime.Serialization;

/// <summary>The name and members of a serialised class, written once per stream and shared by later objects of the class.</summary>
public sealed class NrbfClassLayout(string name, params NrbfMember[] members)
{
    public string Name { get; } = name;

    public IReadOnlyList<NrbfMember> Members { get; } = members;
}
