namespace Tessella;

/// <summary>What a host needs to know of this game to run it: its name, the folder name of its files, its first scene.</summary>
public static class GameIdentity
{
    public const string PRODUCT_NAME = "Tessella";

    /// <summary>The folder name under the user's configuration and data folders.</summary>
    public const string FOLDER_NAME = "tessella";

    public const string FIRST_SCENE = "IntroScene";
}
