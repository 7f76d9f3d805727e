/*
 * Gives the sound tests an initialised SoundManager, a world that moves time and a device that
 * records the sounds opened. The constructor writes clips and template, installs the device, and
 * only then instantiates the template and initialises the manager. Tests act through Manager,
 * advance time through Steps or World, and observe Music, UI, BusyFx and Device.
 */
using Corvel.Sound;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Sound;

/// <summary>
/// A fresh test world with the sound manager template instantiated and initialised over a temporary resource
/// folder of generated clips: every UI sound and "Sounds/pop" last 0.5 s, the music tracks 2 s.
/// </summary>
internal sealed class SoundManagerFixture : IDisposable
{
    public const float CLIP_SECONDS = 0.5f;
    /// <summary>
    /// A test that plays beyond these two seconds expects the position to wrap round to the start.
    /// </summary>
    public const float MUSIC_SECONDS = 2f;

    /// <summary>
    /// A UI sound test requests each name and expects the clip of the same name, so this list has
    /// to agree with the game's template.
    /// </summary>
    public static readonly string[] UI_SOUND_NAMES =
        ["dialog_open", "dialog_close", "drop", "cancel", "restore", "clear", "hint", "prepare", "result", "clap", "button"];

    private readonly GameObject m_object;

    /// <param name="templateJson">A template to use instead of the game's own.</param>
    public SoundManagerFixture(string? templateJson = null)
    {
        foreach (string name in UI_SOUND_NAMES.Append("pop"))
        {
            TestWav.Write(World.NewFile($"Sounds/{name}.wav"), CLIP_SECONDS);
        }

        TestWav.Write(World.NewFile("Sounds/Music/lobby.wav"), MUSIC_SECONDS);
        TestWav.Write(World.NewFile("Sounds/Music/play.wav"), MUSIC_SECONDS);
        // Either template goes to the same path, so the load below works the same for both.
        World.Write("Sound/SoundManager.json", templateJson ?? File.ReadAllText(Path.Combine(TestWorld.GameRoot, "Sound", "SoundManager.json")));
        AudioOutput.Install(Device);
        m_object = GameObject.Instantiate(Resources.Load<GameObject>("Sound/SoundManager")!);
        Manager = m_object.GetComponent<SoundManager>()!;
        // The children are looked up by name, so a template passed in must also contain "BGM",
        // "UI" and "FxGroup".
        Music = m_object.transform.Find("BGM")!.gameObject.GetComponent<AudioSource>()!;
        UI = m_object.transform.Find("UI")!.gameObject.GetComponent<AudioSource>()!;
        FxRoot = m_object.transform.Find("FxGroup")!;
        Manager.Initialize(null);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the world is there when the first
    /// clip is written.
    /// </summary>
    public TestWorld World { get; } = new();

    public RecordingAudioDevice Device { get; } = new();

    public SoundManager Manager { get; }

    public AudioSource Music { get; }

    public AudioSource UI { get; }

    public Transform FxRoot { get; }

    public AudioClip Pop => Clip("Sounds/pop");

    public AudioClip Lobby => Clip("Sounds/Music/lobby");

    public AudioClip Play => Clip("Sounds/Music/play");

    public static AudioClip Clip(string path) => Resources.Load<AudioClip>(path)!;

    /// <summary>The effect players that are busy (active).</summary>
    public List<AudioSource> BusyFx()
    {
        // A new list in child order for each call; a list taken earlier does not follow later
        // plays.
        var busy = new List<AudioSource>();
        for (int i = 0; i < FxRoot.childCount; i++)
        {
            GameObject player = FxRoot.GetChild(i).gameObject;
            if (player.activeSelf)
            {
                busy.Add(player.GetComponent<AudioSource>()!);
            }
        }

        return busy;
    }

    public void Steps(int count, float delta) => World.Step(delta, count);

    public void Dispose()
    {
        // The sound object goes first, while the world it was created in still exists.
        EngineObject.DestroyImmediate(m_object);
        World.Dispose();
    }
}
