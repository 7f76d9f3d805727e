namespace Tessella;

/// <summary>
/// What a host needs to know of this game to run it: its name, the desktop's name for it, the folder name of its
/// files, its first scene.
/// </summary>
public static class GameIdentity
{
    public const string PRODUCT_NAME = "Tessella";

    /// <summary>
    /// The reverse-DNS name the desktop knows the game by: the installed launcher, icon and metadata are named after
    /// it, and the window carries it as its class so that a dock matches the window to its launcher.
    /// </summary>
    public const string APPLICATION_ID = "org.tessella.Tessella";

    /// <summary>The folder name under the user's configuration and data folders.</summary>
    public const string FOLDER_NAME = "tessella";

    public const string FIRST_SCENE = "IntroScene";
}
