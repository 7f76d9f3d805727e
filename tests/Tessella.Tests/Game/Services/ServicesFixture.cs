using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.Storage;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Services;

/// <summary>
/// A preferences store, a data folder and a resource root of their own (the shipped tables and managers copied
/// in, so scenes written here can use them), a manual local clock, and the desktop's app-event log and remote
/// configuration files in those folders, given to every engine the test starts; services a test
/// <see cref="Install"/>s go over them.
/// </summary>
public abstract class ServicesFixture : PreferencesFacadeFixture, IDisposable
{
    private readonly TemporaryFolder m_resources = new();
    private readonly IAppEvents m_appEvents;
    private readonly IRemoteConfig m_remoteConfig;
    private readonly List<Action> m_installs = [];

    protected ServicesFixture()
    {
        foreach (string folder in new[] { "Tables", "Managers" })
        {
            CopyFolder(Path.Combine(TestWorld.GameRoot, folder), m_resources.File(folder));
        }

        DataFolder = Folder.File("data");
        m_appEvents = new EventLogFile(Path.Combine(DataFolder, EventLogFile.FILE_NAME));
        m_remoteConfig = new RemoteConfigFile(Folder.File(RemoteConfigFile.FILE_NAME));
        Now = new DateTime(2025, 3, 5, 12, 0, 0, DateTimeKind.Local);
    }

    protected string DataFolder { get; }

    protected DateTime Now { get; set; }

    /// <summary>Opens a scene of the given root objects (JSON object texts) on a fresh headless engine.</summary>
    protected HeadlessHost StartScene(params string[] objects)
    {
        Directory.CreateDirectory(m_resources.File("Scenes"));
        File.WriteAllText(m_resources.File("Scenes/Services.json"), $$"""{ "objects": [ {{string.Join(",", objects)}} ] }""");
        return Start("Services", m_resources.Path);
    }

    /// <summary>Opens one of the shipped scenes on a fresh headless engine.</summary>
    protected HeadlessHost StartShippedScene(string scene) => Start(scene, TestWorld.GameRoot);

    /// <summary>Installs a service (or anything else) in every engine started from now on.</summary>
    protected void Install(Action install) => m_installs.Add(install);

    /// <summary>A fresh engine with the fixture's store, folders, clock and services, then the scene.</summary>
    private HeadlessHost Start(string scene, string resourceRoot)
    {
        HeadlessHost host = HeadlessHost.Start(resourceRoot: resourceRoot, setUp: engine =>
        {
            Log.Follow(engine);
            TestDataFolder.Redirect();
            Preferences.Open(Store);
            Device.PersistentDataPath = DataFolder;
            Device.Clock = () => Now;
            PlatformServices.AppEvents = m_appEvents;
            PlatformServices.RemoteConfig = m_remoteConfig;
            foreach (Action install in m_installs)
            {
                install();
            }
        });
        Assert.True(host.Engine.SceneManager.OpenNow(scene));
        return host;
    }

    /// <summary>A configuration object with the given extra fields.</summary>
    protected static string ConfigureObject(string fields = "") =>
        $$"""{ "name": "Configure", "components": [ { "type": "Configure", "m_elementColors": ["#FFFFFF"]{{(fields.Length > 0 ? ", " + fields : "")}} } ] }""";

    protected static string Template(string name) => $$"""{ "template": "{{name}}" }""";

    /// <summary>Runs frames until <paramref name="seconds"/> of local time have passed on the manual clock too.</summary>
    protected void Pass(HeadlessHost host, float seconds)
    {
        Now = Now.AddSeconds(seconds);
        host.Run(seconds);
    }

    public new void Dispose()
    {
        m_resources.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
