namespace Tessella.Tests.Support;

/// <summary>
/// The tests that drive the game's window on the current X display with outside tools (xdotool), one at a time:
/// they share that display. Window tests that drive it themselves get a display each (<see cref="PrivateDisplay"/>)
/// and run in parallel with every other test.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class DisplayCollection
{
    public const string NAME = "X display";
}
