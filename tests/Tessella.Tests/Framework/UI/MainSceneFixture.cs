using Corvel.Sound;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.PlayerInput;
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

    /// <param name="gameService">The game service the scene signs in with; the desktop's local one when none is given.</param>
    /// <param name="beforeOpen">
    /// Runs on the fresh engine before the main scene opens, for the device facts a test sets (a fresh engine puts
    /// them back to the machine's). The country is a fixed one asking no consent unless a test sets another, so the
    /// machine's locale does not decide which popups open.
    /// </param>
    public MainSceneFixture(IGameService? gameService = null, Action? beforeOpen = null)
    {
        Device.Country = "US";
        beforeOpen?.Invoke();
        WriteLayer("Hud", "\"m_layerType\": \"Hud\"");
        WriteLayer("Tip", "\"m_layerType\": \"Tip\", \"m_closeByBackkey\": true");
        WriteLayer("Locked", "\"m_closeByBackkey\": false");
        WriteLayer("Closable", "\"m_closeByBackkey\": true");

        AudioOutput.Install(Audio);
        World.InstallLocalServices(gameService);
        Assert.True(World.Open("MainScene"));
        SoundManager sound = GameObject.Instantiate(Resources.Load<GameObject>("Sound/SoundManager")!).GetComponent<SoundManager>()!;
        sound.Initialize(null);
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/TableManager")!).GetComponent<Corvel.Table.TableManager>()!.Initialize(null);
        Run(1.2f);
    }

    /// <summary>The whole game's resources, the clock, the log and the pointer.</summary>
    public TestWorld World { get; } = new(TestWorld.AllGameFolders);

    public RecordingAudioDevice Audio { get; } = new();

    public UIManager UI => UIManager.Instance!;

    /// <summary>The names of the clips played so far, in order.</summary>
    public IEnumerable<string> PlayedClips => Audio.Opened.Select(voice => voice.Clip.name);

    public void Frames(int count) => World.Frames(count);

    public void Run(float seconds) => World.Seconds(seconds);

    public void PressBack()
    {
        Input.QueueKey(KeyCode.Escape);
        World.Frames(1);
    }

    public void Dispose()
    {
        World.Dispose();
    }

    private void WriteLayer(string name, string fields) => World.Write($"UI/{name}.json", $$"""
        { "object": { "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
          "components": [ { "type": "CanvasGroup" }, { "type": "UILayer", {{fields}} } ],
          "children": [ { "name": "Face", "rect": { "size": [200, 200] }, "components": [ { "type": "Image" } ] } ] } }
        """);
}
