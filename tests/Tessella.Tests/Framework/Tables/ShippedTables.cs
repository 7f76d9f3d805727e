using Corvel.Table;
using Tessella.Runtime;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

/// <summary>The game's own tables, built from the table assets of the start-up managers.</summary>
internal static class ShippedTables
{
    public const string MANAGERS_SCENE = "IntroScene";

    /// <summary>Opens the managers asset of the shipped resources in a fresh engine.</summary>
    public static void OpenManagers()
    {
        Resources.Root = TestResources.GameRoot;
        Engine.Create().SceneManager.OpenNow(MANAGERS_SCENE);
    }

    public static T Get<T>() where T : Table
    {
        OpenManagers();
        TableManager.Instance!.Initialize(null);
        return TableManager.Instance.GetInstance<T>()!;
    }
}
