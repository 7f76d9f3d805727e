using Corvel.Table;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Storage;

namespace Tessella.Benchmarks;

/// <summary>
/// The real main scene on the headless host, as the start-up scene leaves it: configuration, tables and icons made
/// and initialised, the title showing, the player record stored in a file of the benchmark's own.
/// </summary>
internal static class MainSceneHost
{
    public static HeadlessHost Start(string preferencesPath)
    {
        EngineLog.EchoToConsole = false;
        HeadlessHost host = HeadlessHost.Start(resourceRoot: ResourceFolder.Find(), setUp: _ => Preferences.Open(new PreferencesStore(preferencesPath)));
        host.Engine.SceneManager.OpenNow("MainScene");
        foreach (string manager in new[] { "Managers/Configure", "Managers/TableManager", "Managers/IconTable" })
        {
            GameObject.Instantiate(Resources.Load<GameObject>(manager)!);
        }

        Configure.Instance!.Initialize(null);
        TableManager.Instance!.Initialize(null);
        host.Engine.SceneManager.OpenNow("MainScene");
        host.Run(1.2f);
        PlayerManager.Load();
        return host;
    }
}
