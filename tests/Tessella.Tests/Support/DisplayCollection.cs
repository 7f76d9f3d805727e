namespace Tessella.Tests.Support;

/// <summary>
/// The tests that run the game in a real window on the X display, one at a time: they share the display, its
/// pointer and its keyboard. Every other test runs in parallel with them and with each other.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class DisplayCollection
{
    public const string NAME = "X display";
}
