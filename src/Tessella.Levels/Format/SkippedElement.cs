namespace Tessella.Levels;

/// <summary>An element of a level file that the reader left out: which array, where in it, its text and why.</summary>
public sealed record SkippedElement(string Member, int Index, string? Element, string Reason)
{
    public override string ToString() => $"{Member}[{Index}] \"{Element}\" skipped: {Reason}";
}
