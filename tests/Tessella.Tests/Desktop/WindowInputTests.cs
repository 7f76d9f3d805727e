using System.Numerics;
using SkiaSharp;
using Tessella.Desktop;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.Storage;
using Tessella.Runtime.UI;
using Tessella.Tests.Game;
using Tessella.Tests.Support;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Real pointer and key events, made through the X server, reaching the running game: taps shorter than any
/// frame, and a drag that follows the pointer's motion; full screen and resizing. Points are window pixels of the
/// 540 x 960 window.
/// </summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed class WindowInputTests : IDisposable
{
    private const int DEFAULT_WIDTH = 540;
    private const int DEFAULT_HEIGHT = 960;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly (int Width, int Height) ResizedWindow = (800, 600);
    private static readonly (int X, int Y) StartButton = (270, 590);

    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-input-").FullName;
    private readonly PrivateDisplay m_screen = new();
    private readonly XTestDriver? m_driver;
    private readonly string m_noDriver;

    public WindowInputTests() => m_driver = XTestDriver.TryOpen(out m_noDriver, m_screen.Name);

    public void Dispose()
    {
        m_driver?.Dispose();
        m_screen.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [SkippableFact]
    public void A_tap_shorter_than_a_frame_starts_the_tutorial_and_a_drag_clears_its_first_level()
    {
        Skip.If(m_driver is null, m_noDriver);
        ((int X, int Y) press, (int X, int Y) over) = LevelOnePoints.Measure().TutorialDrop;
        using var game = new DesktopSession(m_folder, m_screen.For());
        (int X, int Y) origin = m_driver!.Origin(WaitForTitle(game));

        m_driver.Tap(origin.X + StartButton.X, origin.Y + StartButton.Y);
        game.Await("[Tutorial] Set state: play", Timeout, "the tap to start the tutorial");
        m_driver.Drag((origin.X + press.X, origin.Y + press.Y), (origin.X + over.X, origin.Y + over.Y));

        game.Await("[Tutorial] Set state: end", Timeout, "the drag to clear the level");
        Assert.Contains("Begin drag.", game.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Escape_and_F11_tapped_shorter_than_a_frame_open_the_quit_popup_and_switch_to_full_screen_for_good()
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder, m_screen.For());
        IntPtr window = WaitForTitle(game);

        m_driver.TapKey(XTestDriver.KEY_ESCAPE);
        game.Await("Backey process - hud: Intro", Timeout, "Escape to reach the title screen");
        m_driver.TapKey(XTestDriver.KEY_F11);
        game.Await("Full screen.", Timeout, "F11 to switch to full screen");
        // Closed from outside, the game saves as at any end.
        m_driver.Destroy(window);

        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Equal(1, new PreferencesStore(Path.Combine(m_folder, "config", "tessella", "prefs")).GetInt(FullScreen.PREFERENCES_KEY));
    }

    [SkippableFact]
    public void Return_tapped_shorter_than_a_frame_presses_the_focused_start_button_of_the_title()
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder, m_screen.For());
        WaitForTitle(game);

        m_driver!.TapKey(XTestDriver.KEY_RETURN);

        game.Await("[Tutorial] Set state: play", Timeout, "Return to start the tutorial");
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_closing_signal_ends_the_game_as_a_close_with_status_0_and_keeps_the_full_screen_choice(string signal)
    {
        Skip.If(m_driver is null, m_noDriver);
        // A program started in the background by a shell without job control inherits SIGINT ignored, and so does
        // the game this test starts: it then rightly keeps ignoring Ctrl+C.
        Skip.If(signal == "INT" && IgnoresInterrupts(), "this test run was started with SIGINT ignored, as its game is.");
        using var game = new DesktopSession(m_folder, m_screen.For());
        WaitForTitle(game);
        m_driver!.TapKey(XTestDriver.KEY_F11);
        game.Await("Full screen.", Timeout, "F11 to switch to full screen");

        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Contains($"SIG{signal} received; the game closes.", game.Output, StringComparison.Ordinal);
        Assert.Equal(1, new PreferencesStore(Path.Combine(m_folder, "config", "tessella", "prefs")).GetInt(FullScreen.PREFERENCES_KEY));
    }

    /// <summary>Whether this process ignores SIGINT (signal 2, bit 1 of the ignored-signal mask in /proc/self/status).</summary>
    private static bool IgnoresInterrupts()
    {
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith("SigIgn:", StringComparison.Ordinal));
        return mask is not null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
    }

    public enum WindowChange
    {
        FullScreen,
        Resize,
    }

    [SkippableTheory]
    [InlineData(WindowChange.FullScreen)]
    [InlineData(WindowChange.Resize)]
    public void After_F11_or_a_resize_the_whole_picture_sits_centred_in_the_window_and_a_tap_hits_what_is_drawn(WindowChange change)
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder, m_screen.For());
        IntPtr window = WaitForTitle(game);

        (int Width, int Height) size = change == WindowChange.FullScreen ? m_driver.Size(m_driver.Screen) : ResizedWindow;
        if (change == WindowChange.FullScreen)
        {
            m_driver.TapKey(XTestDriver.KEY_F11);
        }
        else
        {
            m_driver.Resize(window, size.Width, size.Height);
        }

        game.Await(() => m_driver.Size(window) == size, Timeout, $"the window at {size} (it is {m_driver.Size(window)})");
        Rectangle view = Letterbox.Fit(size.Width, size.Height).View;
        // Painted at the new size, the game has taken the new letterbox for its input too.
        m_driver.AwaitPicture(game, window, picture => FillsOnly(picture, view) is null, $"the picture centred in {view}", Timeout).Dispose();
        (int X, int Y) origin = m_driver.Origin(window);
        m_driver.Tap(origin.X + view.X + (StartButton.X * view.Width / DEFAULT_WIDTH), origin.Y + view.Y + (StartButton.Y * view.Height / DEFAULT_HEIGHT));

        game.Await("[Tutorial] Set state: play", Timeout, "the tap on the start button");
        // The tutorial's screen, drawn the same way.
        using SKBitmap image = m_driver.AwaitPicture(game, window, picture => FillsOnly(picture, view) is null, $"the tutorial centred in {view}", Timeout);
        m_driver.Destroy(window);
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Equal(size, (image.Width, image.Height));
    }

    /// <summary>
    /// None when the picture reaches every edge of the view (nothing cropped) and the bars beside it are black (nothing
    /// stretched); otherwise what is wrong.
    /// </summary>
    private static string? FillsOnly(SKBitmap image, Rectangle view)
    {
        foreach (int y in new[] { view.Top + 2, view.Center.Y, view.Bottom - 3 })
        {
            if (!IsLit(image, view.Left + 1, y) || !IsLit(image, view.Right - 2, y))
            {
                return $"the picture does not reach the sides of {view} at y {y}";
            }

            if (view.Left >= 3 && (IsLit(image, view.Left - 3, y) || IsLit(image, view.Right + 2, y)))
            {
                return $"the bars beside {view} are not black at y {y}";
            }
        }

        return null;
    }

    private static bool IsLit(SKBitmap image, int x, int y)
    {
        SKColor colour = image.GetPixel(x, y);
        return colour.Red + colour.Green + colour.Blue > 30;
    }

    [SkippableFact]
    public void A_new_player_skips_the_tutorial_and_clears_level_one_by_real_drags_to_a_result_screen_with_three_gold_stars()
    {
        Skip.If(m_driver is null, m_noDriver);
        LevelOnePoints points = LevelOnePoints.Measure();
        using var game = new DesktopSession(m_folder, m_screen.For());
        IntPtr window = WaitForTitle(game);
        (int X, int Y) origin = m_driver!.Origin(window);
        (int X, int Y) OnScreen((int X, int Y) point) => (origin.X + point.X, origin.Y + point.Y);

        m_driver!.Tap(OnScreen(points.Start).X, OnScreen(points.Start).Y);
        game.Await("[Tutorial] Set state: play", Timeout, "the tap on the start button");
        m_driver.Tap(OnScreen(points.Skip).X, OnScreen(points.Skip).Y);
        game.Await("[Play] Set state: play", Timeout, "the tap on skip to start level 1");
        (int X, int Y, int Width, int Height) tray = Around(points.Drops.Select(drop => drop.Press).ToList());
        for (int drop = 0; drop < points.Drops.Count; drop++)
        {
            // The pieces rise into the tray first, and each dropped piece leaves it.
            m_driver.AwaitStill(game, window, Timeout, tray).Dispose();
            ((int X, int Y) press, (int X, int Y) over) = points.Drops[drop];
            m_driver.Drag(OnScreen(press), OnScreen(over));
            int begun = drop + 1;
            game.Await(() => BeganDrags(game) >= begun, Timeout, $"drag {begun} of {points.Drops.Count} to lift its piece");
        }

        game.Await("[Play] Set state: wait", Timeout, "the drags to clear level 1");
        using SKBitmap image = m_driver.AwaitPicture(game, window, picture => IsGold(picture.GetPixel(points.MiddleStar.X, points.MiddleStar.Y)),
            "the result screen's middle star in gold", Timeout);
        m_driver.Destroy(window);
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Contains("RATING: 2", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        if (Environment.GetEnvironmentVariable("TESSELLA_JOURNEY_SCREENSHOT") is { } keep)
        {
            image.SaveAsPng(Path.Combine(keep, "level-1-result.png"));
        }
    }

    /// <summary>The window area around the points, with a margin, inside the window.</summary>
    private static (int X, int Y, int Width, int Height) Around(IReadOnlyList<(int X, int Y)> points)
    {
        const int MARGIN = 60;
        int left = Math.Max(0, points.Min(p => p.X) - MARGIN);
        int top = Math.Max(0, points.Min(p => p.Y) - MARGIN);
        int right = Math.Min(DEFAULT_WIDTH, points.Max(p => p.X) + MARGIN);
        int bottom = Math.Min(DEFAULT_HEIGHT, points.Max(p => p.Y) + MARGIN);
        return (left, top, right - left, bottom - top);
    }

    private static bool IsGold(SKColor colour) => colour is { Red: >= 200, Green: >= 170, Blue: <= 120 };

    private static int BeganDrags(DesktopSession game) => game.Output.Split('\n').Count(line => line.Contains("Begin drag.", StringComparison.Ordinal));

    /// <summary>Waits for the title screen to settle (its fade-in takes the pointer until it is over), gives the window the keyboard and answers the window.</summary>
    private IntPtr WaitForTitle(DesktopSession game)
    {
        game.Await("ISO Country", Timeout, "the title screen");
        IntPtr window = m_driver!.AwaitWindow(game, Timeout);
        m_driver!.AwaitStill(game, window, Timeout).Dispose();
        m_driver!.Focus(window);
        return window;
    }

    /// <summary>
    /// Window pixels (y down, 540 x 960) of the title's start button, the mouse's press and release that drop the
    /// tutorial's first piece on its place, the tutorial's skip button and the presses and releases that drop level
    /// 1's pieces on their places, measured on the headless host, which lays out the same screens at another size of
    /// the same shape; and the middle of the result's middle star. The desktop's pointer is the mouse, which holds a
    /// piece where it grabbed it.
    /// </summary>
    private sealed record LevelOnePoints(
        (int X, int Y) Start, ((int X, int Y) Press, (int X, int Y) Over) TutorialDrop, (int X, int Y) Skip,
        IReadOnlyList<((int X, int Y) Press, (int X, int Y) Over)> Drops, (int X, int Y) MiddleStar)
    {
        public static LevelOnePoints Measure()
        {
            using var game = new NewPlayerGame();
            game.Start();
            Vector2 start = UITap.ScreenPointOf(NewPlayerGame.ButtonOf(NewPlayerGame.UI.Find(UIIntro.LAYER_NAME)!, "start"));
            game.World.Tap(start);
            game.Until(() => NewPlayerGame.Subscenes.Current is TutorialSubscene tutorial && tutorial.IsState(LevelFlowSubscene.STATE_PLAY));
            (Vector2 tutorialPress, Vector2 tutorialOver) = PieceDrag.PointsOf(NewPlayerGame.Board.HintedPiece!, NewPlayerGame.Board.HintPieces[^1].transform.position, PointerKind.Mouse);
            Vector2 skip = UITap.ScreenPointOf(NewPlayerGame.ButtonOf(NewPlayerGame.UI.CurrentHud!, "skip"));
            game.World.Tap(skip);
            game.Until(() => NewPlayerGame.Subscenes.Current is PlaySubscene play && play.IsState(LevelFlowSubscene.STATE_PLAY));
            game.World.Seconds(1.5f);
            var drops = new List<((int X, int Y), (int X, int Y))>();
            foreach (Piece piece in NewPlayerGame.Board.LevelPieces.ToList())
            {
                (Vector2 press, Vector2 over) = PieceDrag.PointsOf(piece, NewPlayerGame.Board.Slots[piece.Center].Position, PointerKind.Mouse);
                drops.Add((InWindow(press), InWindow(over)));
                PieceDrag.DropOver(game.World, piece, NewPlayerGame.Board.Slots[piece.Center].Position);
                game.World.Seconds(1f);
            }

            game.Until(() => NewPlayerGame.UI.Find(UIResult.LAYER_NAME) is { m_closeByBackkey: true });
            Transform star = NewPlayerGame.UI.Find(UIResult.LAYER_NAME)!.transform.Find("Content")!.Find("Stars")!.Find("Star2")!;
            return new LevelOnePoints(
                InWindow(start), (InWindow(tutorialPress), InWindow(tutorialOver)), InWindow(skip), drops, InWindow(UITap.ScreenPointOf(star)));
        }

        private static (int X, int Y) InWindow(Vector2 screen) =>
            ((int)MathF.Round(screen.X * DEFAULT_WIDTH / Screen.width), (int)MathF.Round(DEFAULT_HEIGHT - (screen.Y * DEFAULT_HEIGHT / Screen.height)));
    }
}
