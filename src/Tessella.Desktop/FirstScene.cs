namespace Tessella.Desktop;

/// <summary>The scene the window opens with: the game's first scene, or TESSELLA_SCENE=&lt;scene name&gt; in its place.</summary>
internal static class FirstScene
{
    public const string VARIABLE = "TESSELLA_SCENE";

    public static string Name =>
        Environment.GetEnvironmentVariable(VARIABLE) is { } name && !string.IsNullOrWhiteSpace(name) ? name.Trim() : GameIdentity.FIRST_SCENE;
}
