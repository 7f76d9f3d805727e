using Corvel.Sound;
using Corvel.UI;
using Tessella.Runtime;
using Tessella.Runtime.Events;
using Tessella.Runtime.Hosting;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.UI;

/// <summary>
/// The game's main scene on the headless host, over the shipped assets plus a few fixture layers under UI/
/// ("Hud", "Tip", "Locked", "Closable"), with the sound manager recording which clips it plays. The scene's
/// 1 s fade-in has finished when the constructor returns.
/// </summary>
internal sealed class MainSceneFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    private static readonly string[] SHARED_FOLDERS = ["Sprites", "Sounds", "Sound", "Managers", "Tables", "Scenes", "Board", "Levels"];

    private readonly TestResources m_resources = new();
    private readonly IAudioDevice m_previousDevice = AudioOutput.Device;

    public MainSceneFixture()
    {
        foreach (string folder in SHARED_FOLDERS)
        {
            Directory.CreateSymbolicLink(Path.Combine(m_resources.Root, folder), Path.Combine(TestResources.GameRoot, folder));
        }

        string ui = Path.Combine(m_resources.Root, "UI");
        Directory.CreateDirectory(ui);
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(TestResources.GameRoot, "UI")))
        {
            string link = Path.Combine(ui, Path.GetFileName(entry));
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else
            {
                File.CreateSymbolicLink(link, entry);
            }
        }

        WriteLayer("Hud", "\"m_layerType\": \"Hud\"");
        WriteLayer("Tip", "\"m_layerType\": \"Tip\", \"m_closeByBackkey\": true");
        WriteLayer("Locked", "\"m_closeByBackkey\": false");
        WriteLayer("Closable", "\"m_closeByBackkey\": true");

        Corvel.Scene.ClearRegistrations();
        EventBroadcaster.Clear();
        AudioOutput.Install(Audio);
        Host = HeadlessHost.Start("MainScene");
        SoundManager sound = GameObject.Instantiate(Resources.Load<GameObject>("Sound/SoundManager")!).GetComponent<SoundManager>()!;
        sound.Initialize(null);
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/TableManager")!).GetComponent<Corvel.Table.TableManager>()!.Initialize(null);
        Run(1.2f);
    }

    public HeadlessHost Host { get; }

    public RecordingAudioDevice Audio { get; } = new();

    public UIManager UI => UIManager.Instance!;

    /// <summary>The names of the clips played so far, in order.</summary>
    public IEnumerable<string> PlayedClips => Audio.Opened.Select(voice => voice.Clip.name);

    public void Frames(int count) => Host.Step(count);

    public void Run(float seconds) => Host.Run(seconds);

    public void PressBack()
    {
        Input.QueueKey(KeyCode.Escape);
        Host.Step();
    }

    public void Dispose()
    {
        EventBroadcaster.Clear();
        Time.timeScale = 1f;
        Host.Engine.Shutdown();
        AudioOutput.Install(m_previousDevice);
        m_resources.Dispose();
    }

    private void WriteLayer(string name, string fields) => m_resources.Write($"UI/{name}.json", $$"""
        { "object": { "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [ { "type": "CanvasGroup" }, { "type": "UILayer", {{fields}} } ],
          "children": [ { "name": "Face", "rect": { "size": [200, 200] }, "components": [ { "type": "Image" } ] } ] } }
        """);
}
