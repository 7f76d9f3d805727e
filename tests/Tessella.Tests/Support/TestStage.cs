namespace Tessella.Tests.Support;

/// <summary>
/// The trait that sets slow tests apart (<c>[Trait(TestStage.NAME, TestStage.WINDOW)]</c>): the quick stage,
/// <c>bash scripts/test.sh --fast</c>, runs every test but these.
/// </summary>
public static class TestStage
{
    public const string NAME = "Stage";

    /// <summary>Runs the real program in a window on an X display.</summary>
    public const string WINDOW = "Window";

    /// <summary>Builds the release program and installs or packs it.</summary>
    public const string PACKAGE = "Package";

    /// <summary>Repeats a long stress run, such as killing a child process again and again.</summary>
    public const string SOAK = "Soak";
}
