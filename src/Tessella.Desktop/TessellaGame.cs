using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessella.Desktop;

/// <summary>
/// The desktop window around the engine, the window's side of the <see cref="FrameProtocol"/>: each update runs the
/// frame up to the paint decision (input from the pointer and keys, the engine's frame, then painting or resting);
/// each draw repaints what changed (<see cref="KeptFrame"/>) into the letterboxed view and fulfils captures. F11 and
/// Alt+Enter switch full screen; the game's keys (Escape is the back key) and the first game controller go to the
/// engine's input queue. The window closes when the game asks to quit, the window is closed, a closing signal
/// arrives or a timed screenshot run is over; the game hears of it first (<see cref="Engine.ApplicationQuitting"/>).
/// </summary>
internal sealed class TessellaGame : Game, IFrameHost
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    private readonly GraphicsDeviceManager m_graphics;
    private readonly EngineStart m_start;
    private readonly ScreenshotRequest? m_screenshot;
    private readonly FrameStatisticsDisplay? m_statistics;
    private readonly CloseSignals m_closeSignals;
    private readonly PaintingMode m_painting;
    private readonly ScreenRoute? m_route = ScreenRoute.FromEnvironment();
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly FramePacing m_pacing = new();
    private readonly UIRenderer m_uiRenderer = new();
    private readonly DrawList m_drawList = new();
    private readonly DesktopScreenCapture m_capture;
    private readonly FirstFrameReport m_firstFrame = new();
    private readonly PaintedWindow m_painted = new();
    private readonly RestingPace m_pace = new();
    private readonly RestingCollection m_restingCollection = new();
    private FrameProtocol? m_frame;
    // Decoded while the framework makes the window and the engine starts.
    private readonly WindowIcon m_icon = WindowIcon.Load(WindowIcon.FILE);
    private FontLibrary? m_fonts;
    private TextShaper? m_shaper;
    private GpuSurfaces? m_surfaces;
    private TextureCache? m_textures;
    private TextAtlasCache? m_texts;
    private QuadBatcher? m_batcher;
    private DrawListPainter? m_painter;
    private KeptFrame? m_kept;
    private DamageCheck? m_damageCheck;
    private FullScreen? m_fullScreen;
    private PointerInput? m_pointer;
    private KeyPresses? m_keys;
    private GameKeys? m_gameKeys;
    private readonly GamePadInput m_gamePad = new();
    private Letterbox m_letterbox = Letterbox.Fit(DEFAULT_WIDTH, DEFAULT_HEIGHT);
    private Point m_windowSize = new(DEFAULT_WIDTH, DEFAULT_HEIGHT);
    private bool m_loopStarted;
    private bool m_drawn;

    /// <param name="start">The engine's start, begun with <paramref name="capture"/> as the screen capture.</param>
    /// <param name="closeSignals">The signals that close the game as its window's close does.</param>
    public TessellaGame(EngineStart start, DesktopScreenCapture capture, ScreenshotRequest? screenshot, FrameStatisticsDisplay? statistics, PaintingMode painting, CloseSignals closeSignals)
    {
        m_painting = painting;
        m_start = start;
        m_capture = capture;
        m_screenshot = screenshot;
        m_statistics = statistics;
        m_closeSignals = closeSignals;
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DEFAULT_WIDTH,
            PreferredBackBufferHeight = DEFAULT_HEIGHT,
            PreferMultiSampling = false,
        };
        // The kept picture is drawn while a frame is under way: switching render targets must leave the back buffer as it is.
        m_graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        Window.Title = GameIdentity.PRODUCT_NAME;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
    }

    protected override void Initialize()
    {
        base.Initialize();
        m_pointer = new PointerInput(Window);
        m_keys = new KeyPresses(Window);
        m_gameKeys = new GameKeys(Window);
        Activated += (_, _) => NotifyPause(false);
        Deactivated += (_, _) =>
        {
            m_gameKeys.ReleaseAll();
            NotifyPause(true);
        };
        m_surfaces = new GpuSurfaces(GraphicsDevice);
        var atlas = new Atlas(m_surfaces);
        m_textures = new TextureCache(atlas);
        m_batcher = new QuadBatcher(GraphicsDevice, m_surfaces);
        WarmUpDrawing();

        StartedEngine started = m_start.Join();
        m_frame = new FrameProtocol(Engine.Current, this);
        Engine.Current.ApplicationQuitting += LogRunSummaries;
        m_icon.Apply(Window);
        (m_fonts, m_shaper) = (started.Fonts, started.Shaper);
        m_texts = new TextAtlasCache(atlas, started.Layouter);
        m_painter = new DrawListPainter(m_batcher, m_textures, m_texts);
        m_kept = new KeptFrame(GraphicsDevice, m_painter) { FullRepaint = m_painting.FullRepaint };
        m_damageCheck = m_painting.CheckDamage ? new DamageCheck(GraphicsDevice, m_painter) : null;
        UpdateLetterbox();
        m_statistics?.Show();
        m_pacing.Apply(this, m_graphics, fixedStep: false);
        m_fullScreen = new FullScreen(m_graphics, Window);
        m_fullScreen.Restore();
        WindowExposure.Install();
    }

    protected override void Update(GameTime gameTime)
    {
        if (X11WindowWatch.WindowDestroyed)
        {
            X11WindowWatch.EndRun();
        }

        if (!m_loopStarted)
        {
            // The framework's one update before the window is shown and its loop runs: the first engine frame waits
            // for the loop's first update, so that it is drawn right after it.
            m_loopStarted = true;
            base.Update(gameTime);
            return;
        }

        m_statistics?.UpdateStarted();
        m_pacing.Apply(this, m_graphics, fixedStep: m_drawn);
        if (!m_frame!.Run((float)gameTime.ElapsedGameTime.TotalSeconds))
        {
            m_statistics?.FrameRested();
        }

        m_route?.Poll();
        if (Engine.Current.QuitRequested || m_closeSignals.Received)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (m_frame!.Draw())
        {
            m_statistics?.FramePainted();
        }
        else
        {
            // A draw without a frame (the one before the loop runs) presents a black window.
            GraphicsDevice.Viewport = new Viewport(0, 0, BackBufferSize.X, BackBufferSize.Y);
            GraphicsDevice.Clear(XnaColor.Black);
        }

        TakeTimedScreenshot();
        base.Draw(gameTime);
        m_drawn = true;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        m_firstFrame.Presented();
    }

    /// <summary>However the game ends (quit, window closed), it hears of it while everything is still alive.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.NotifyApplicationQuit();
        }

        base.OnExiting(sender, args);
    }

    /// <summary>
    /// The run's frame statistics and damage check, logged as the engine hears of the end: also when the window is
    /// destroyed under the game, which ends the process without <see cref="OnExiting"/>.
    /// </summary>
    private void LogRunSummaries()
    {
        m_statistics?.LogSummary();
        m_damageCheck?.LogSummary();
    }

    protected override void UnloadContent()
    {
        m_kept?.Dispose();
        m_damageCheck?.Dispose();
        m_surfaces?.Dispose();
        m_batcher?.Dispose();
        m_shaper?.Dispose();
        m_fonts?.Dispose();
        base.UnloadContent();
    }

    /// <summary>The window's events since the last frame: exposure, full-screen keys, its size, the pointer, the game's keys and the controller.</summary>
    void IFrameHost.QueueInput()
    {
        if (WindowExposure.TakeExposed())
        {
            m_frame!.Wake();
        }

        m_keys!.BeginFrame();
        m_fullScreen!.Poll(m_keys);
        FollowWindowSize();
        UpdateLetterbox();
        m_pointer!.Poll(Window, m_letterbox, IsActive);
        m_gameKeys!.Forward();
        m_gamePad.Poll();
    }

    /// <summary>Nothing painted in this view and buffer yet, or a capture or a timed screenshot waits for a painted frame.</summary>
    bool IFrameHost.WantsPicture => m_painted.Differs(m_letterbox.View, BackBufferSize) || m_capture.HasPending || ScreenshotDue;

    void IFrameHost.Draw()
    {
        Camera? camera = Camera.main;
        Rectangle view = m_letterbox.View;
        m_uiRenderer.Collect(m_drawList);
        m_kept!.Draw(m_drawList, camera, view);
        m_damageCheck?.Compare(m_kept, m_drawList);
        m_capture.Fulfil(GraphicsDevice, view);
        m_painted.Painted(view, BackBufferSize);
    }

    /// <summary>Nothing is drawn, so the window keeps its picture, and the loop sleeps until the next step is due.</summary>
    void IFrameHost.Rest()
    {
        SuppressDraw();
        if (m_restingCollection.Rested())
        {
            // The loop's steps and the resting schedule start again from now, in step, after the collection's pause.
            ResetElapsedTime();
            m_pace.Restart();
        }

        if (IsFixedTimeStep)
        {
            m_pace.WaitForNextStep(TargetElapsedTime);
        }
    }

    private Point BackBufferSize => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private static void NotifyPause(bool paused)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.NotifyApplicationPause(paused);
        }
    }

    /// <summary>
    /// Draws one empty triangle with the frames' drawing state into the back buffer (cleared before anything is
    /// shown), so that the driver compiles that state's shaders now, while the engine is still starting.
    /// </summary>
    private void WarmUpDrawing()
    {
        Rectangle view = m_letterbox.View;
        GraphicsDevice.Viewport = new Viewport(view);
        m_batcher!.Begin(CameraView.For(null, view), view);
        m_batcher.AddTriangle(m_textures!.White.Surface, default, default, default);
        m_batcher.End();
    }

    /// <summary>A timed screenshot run has reached its time: the frame must be painted and saved, and the run ends.</summary>
    private bool ScreenshotDue => m_screenshot is not null && m_clock.Elapsed.TotalSeconds >= m_screenshot.Seconds;

    private void TakeTimedScreenshot()
    {
        if (!ScreenshotDue)
        {
            return;
        }

        if (m_screenshot!.PngPath is { } path)
        {
            var whole = new Rectangle(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            if (BackBufferImage.SavePng(GraphicsDevice, whole, path))
            {
                EngineLog.Log($"Screenshot written to {path}.");
            }
        }

        Exit();
    }

    private void UpdateLetterbox()
    {
        PresentationParameters buffer = GraphicsDevice.PresentationParameters;
        m_letterbox = Letterbox.Fit(buffer.BackBufferWidth, buffer.BackBufferHeight);
        Screen.SetSize(m_letterbox.View.Width, m_letterbox.View.Height);
    }

    /// <summary>
    /// Keeps the back buffer at the window's real client size, whatever changed it (the user, the window manager,
    /// a full-screen switch granted late or not at all), so the letterbox, the pointer mapping and the screenshots
    /// match what is on the screen. The back buffer is the window's own surface: only its recorded size changes,
    /// the window is left alone. The preferred size follows each new size, so a later reset keeps the window as it is.
    /// </summary>
    private void FollowWindowSize()
    {
        if (!SdlWindow.TryGetSize(Window, out Point size))
        {
            return;
        }

        PresentationParameters buffer = GraphicsDevice.PresentationParameters;
        if (buffer.BackBufferWidth != size.X || buffer.BackBufferHeight != size.Y)
        {
            buffer.BackBufferWidth = size.X;
            buffer.BackBufferHeight = size.Y;
            TouchPanel.DisplayWidth = size.X;
            TouchPanel.DisplayHeight = size.Y;
        }

        if (size != m_windowSize)
        {
            m_windowSize = size;
            m_graphics.PreferredBackBufferWidth = size.X;
            m_graphics.PreferredBackBufferHeight = size.Y;
        }
    }
}
