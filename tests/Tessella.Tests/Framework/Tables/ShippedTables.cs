using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

/// <summary>The game's own tables, built from the table assets of the start-up managers.</summary>
internal static class ShippedTables
{
    public const string MANAGERS_SCENE = "IntroScene";

    /// <summary>Opens the managers asset of the shipped resources in the world's engine.</summary>
    public static void OpenManagers(TestWorld world)
    {
        Resources.Root = TestWorld.GameRoot;
        world.Open(MANAGERS_SCENE);
    }

    public static T Get<T>(TestWorld world) where T : Table
    {
        OpenManagers(world);
        TableManager.Instance!.Initialize(null);
        return TableManager.Instance.GetInstance<T>()!;
    }
}
