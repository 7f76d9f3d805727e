using Tessella.Runtime;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Tests.Game.Player;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Services;

/// <summary>
/// A preferences store, a data folder and a resource root of their own (the shipped tables and managers copied
/// in, so scenes written here can use them), a manual local clock, and services put back on dispose.
/// </summary>
public abstract class ServicesFixture : PreferencesFacadeFixture, IDisposable
{
    private readonly TestResources m_resources = new();
    private readonly string m_dataPath = Device.PersistentDataPath;

    protected ServicesFixture()
    {
        foreach (string folder in new[] { "Tables", "Managers" })
        {
            CopyFolder(Path.Combine(TestResources.GameRoot, folder), Path.Combine(m_resources.Root, folder));
        }

        Resources.Root = m_resources.Root;
        DataFolder = Folder.File("data");
        Device.PersistentDataPath = DataFolder;
        Now = new DateTime(2025, 3, 5, 12, 0, 0, DateTimeKind.Local);
        Device.Clock = () => Now;
        Corvel.Scene.ClearRegistrations();
    }

    protected string DataFolder { get; }

    protected DateTime Now { get; set; }

    /// <summary>Opens a scene of the given root objects (JSON object texts) on a fresh headless engine.</summary>
    protected HeadlessHost StartScene(params string[] objects)
    {
        m_resources.Write("Scenes/Services.json", $$"""{ "objects": [ {{string.Join(",", objects)}} ] }""");
        return HeadlessHost.Start("Services");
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
        PlatformServices.Reset();
        PlatformServices.LaunchCommand = [];
        Device.ResetToMachine();
        Device.PersistentDataPath = m_dataPath;
        Corvel.Scene.ClearRegistrations();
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
