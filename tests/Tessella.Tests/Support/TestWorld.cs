using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Platform.Services;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Support;

/// <summary>
/// A fresh engine on the headless host at 60 frames per second, with the log captured, over a temporary resource
/// folder laid over the shipped one: tests write their own assets there (a written file wins over the shipped
/// one, which stays as it is) and <see cref="Remove"/> takes shipped files away; of the shipped folder only the
/// folders named at creation are seen.
/// The engine is current on the flow that made the world, and on any flow that runs its frames.
/// The pointer is driven through the same input queue as the desktop: a <see cref="Vector2"/> is a screen
/// point in pixels (y-up), a <see cref="Vector3"/> a world point seen through the main camera. Every pointer
/// helper runs one frame after queueing its event. Scene loads complete on the next frame, as the headless host
/// makes them.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly HeadlessHost m_host;
    private int m_frames;

    /// <param name="gameFolders">Folders of the game's shipped resources to see ("Board", "Sprites").</param>
    public TestWorld(params string[] gameFolders)
    {
        Root = Path.Combine(Path.GetTempPath(), "tessella-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (string folder in AllGameFolders.Except(gameFolders, StringComparer.Ordinal))
        {
            MarkRemoved(folder);
        }

        LogCapture? log = null;
        m_host = HeadlessHost.Start(new ResourceFolders(Root, GameRoot), frameTime: FRAME, setUp: engine =>
        {
            log = new LogCapture(engine);
            TestDataFolder.Redirect();
        });
        Log = log!;
    }

    /// <summary>The game's shipped resource folder, as copied next to the test assembly.</summary>
    public static string GameRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Every folder of the game's shipped resources, for a world that runs the whole game.</summary>
    public static string[] AllGameFolders => [.. Directory.GetDirectories(GameRoot).Select(Path.GetFileName)!];

    public Engine Engine => m_host.Engine;

    /// <summary>The temporary resource folder.</summary>
    public string Root { get; }

    public LogCapture Log { get; }

    /// <summary>Seconds of frames run so far.</summary>
    public float Elapsed => m_frames * FRAME;

    /// <summary>Writes an asset (a path under the resource folder, with extension) and forgets cached assets.</summary>
    public void Write(string relativePath, string content)
    {
        File.WriteAllText(NewFile(relativePath), content);
        ForgetCachedAssets();
    }

    /// <summary>Takes a shipped file or folder (a path under the resource folder, with extension) away and forgets cached assets.</summary>
    public void Remove(string relativePath)
    {
        MarkRemoved(relativePath);
        ForgetCachedAssets();
    }

    /// <summary>
    /// The path to write an asset file to (a path under the resource folder, with extension), with its folder made.
    /// Writing it leaves cached assets alone.
    /// </summary>
    public string NewFile(string relativePath)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    /// <summary>
    /// Installs a game service (the desktop's local one unless given; its sign-in always succeeds) and the desktop's
    /// remote configuration (a file in the resource folder; absent, so the defaults answer), which the whole game
    /// starts with; the headless host has neither.
    /// </summary>
    public void InstallLocalServices(IGameService? gameService = null)
    {
        PlatformServices.GameService = gameService ?? new LocalGameService("test.games.");
        PlatformServices.RemoteConfig = new RemoteConfigFile(Path.Combine(Root, RemoteConfigFile.FILE_NAME));
    }

    /// <summary>Opens a scene now, as a host opens its first scene; false (and logged) when it cannot be opened.</summary>
    public bool Open(string scene) => Engine.SceneManager.OpenNow(scene);

    /// <summary>Runs after every frame these methods run (a witness that checks each frame).</summary>
    public Action? AfterFrame { get; set; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_host.Step();
            m_frames++;
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Runs the frames of <paramref name="seconds"/>, rounded to whole frames.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FRAME));

    /// <summary>Runs the frames that end at <paramref name="elapsed"/> seconds since the world was made.</summary>
    public void RunTo(float elapsed) => Frames((int)MathF.Round(elapsed / FRAME) - m_frames);

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="timeoutSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        int last = m_frames + (int)MathF.Ceiling(timeoutSeconds / FRAME);
        while (!condition())
        {
            if (m_frames >= last)
            {
                return false;
            }

            Frames(1);
        }

        return true;
    }

    /// <summary>Runs frames of another length (a slow or a zero-length frame), which count nothing towards <see cref="Elapsed"/>.</summary>
    public void Step(float unscaledDelta, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(unscaledDelta);
        }
    }

    /// <summary>The screen pixel over a world point, through the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        Camera camera = Camera.main ?? throw new InvalidOperationException("The world has no main camera.");
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Press(Vector2 screen)
    {
        Input.QueuePointerDown(screen);
        Frames(1);
    }

    public void Drag(Vector2 screen)
    {
        Input.QueuePointerMove(screen);
        Frames(1);
    }

    public void Release(Vector2 screen)
    {
        Input.QueuePointerUp(screen);
        Frames(1);
    }

    /// <summary>A press and a release at one point, a frame apart.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void Press(Vector3 world) => Press(ScreenOf(world));

    public void Drag(Vector3 world) => Drag(ScreenOf(world));

    public void Release(Vector3 world) => Release(ScreenOf(world));

    public void Tap(Vector3 world) => Tap(ScreenOf(world));

    private void MarkRemoved(string relativePath) => File.WriteAllText(NewFile(relativePath + ResourceFolders.REMOVED_SUFFIX), string.Empty);

    private static void ForgetCachedAssets() => Resources.Folders = Resources.Folders;

    public void Dispose()
    {
        Log.Dispose();
        Engine.Shutdown();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
