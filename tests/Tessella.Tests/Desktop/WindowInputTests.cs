/*
 * Starts the game on a private display and drives it through XTestDriver. A test waits for the
 * title, sends input, then waits for a log line or a picture that proves the effect. Input points
 * are relative to the window, so its origin on the display is added before sending. Saved
 * preferences are read after the game has ended, and LevelOnePoints and LevelOneWindow supply the
 * places and steps for playing a level.
 */
using SkiaSharp;
using Tessella.Desktop;
using Tessella.Runtime.Storage;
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
    /// <summary>
    /// Wider than the portrait view, so the letterbox has bars at both sides.
    /// </summary>
    private static readonly (int Width, int Height) ResizedWindow = (800, 600);
    private static readonly (int X, int Y) StartButton = (270, 590);

    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-input-").FullName;
    private readonly PrivateDisplay m_screen = new();
    private readonly XTestDriver? m_driver;
    private readonly string m_noDriver;

    /// <summary>
    /// When no driver can be opened the field is null and m_noDriver holds the reason, which the
    /// tests give for skipping.
    /// </summary>
    public WindowInputTests() => m_driver = XTestDriver.TryOpen(out m_noDriver, m_screen.Name);

    public void Dispose()
    {
        // The driver is connected to the private display, so it goes before the display does.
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
        (int X, int Y) origin = m_driver!.Origin(m_driver.AwaitTitle(game, Timeout));

        // Awaiting the title came first: a tap sent before the start button is there would be
        // lost.
        m_driver.Tap(origin.X + StartButton.X, origin.Y + StartButton.Y);
        game.Await("[Tutorial] Set state: play", Timeout, "the tap to start the tutorial");
        // The drag needs the tutorial in its play state, hence the wait for that log line.
        m_driver.Drag((origin.X + press.X, origin.Y + press.Y), (origin.X + over.X, origin.Y + over.Y));

        game.Await("[Tutorial] Set state: end", Timeout, "the drag to clear the level");
        // Shows that the level was cleared by a drag the game noticed as one.
        Assert.Contains("Begin drag.", game.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Escape_and_F11_tapped_shorter_than_a_frame_open_the_quit_popup_and_switch_to_full_screen_for_good()
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder, m_screen.For());
        IntPtr window = m_driver!.AwaitTitle(game, Timeout);

        m_driver.TapKey(XTestDriver.KEY_ESCAPE);
        // Waiting here keeps the two keys apart, so each is seen to work by itself.
        game.Await("Backey process - hud: Intro", Timeout, "Escape to reach the title screen");
        m_driver.TapKey(XTestDriver.KEY_F11);
        game.Await("Full screen.", Timeout, "F11 to switch to full screen");
        // Closed from outside, the game saves as at any end.
        m_driver.Destroy(window);

        // The exit must come before the preferences are read, since the game saves while it
        // closes.
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Equal(1, new PreferencesStore(Path.Combine(m_folder, "config", "tessella", "prefs")).GetInt(FullScreen.PREFERENCES_KEY));
    }

    [SkippableFact]
    public void Return_tapped_shorter_than_a_frame_presses_the_focused_start_button_of_the_title()
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder, m_screen.For());
        m_driver!.AwaitTitle(game, Timeout);

        // No pointer is moved or pressed, so only the keyboard focus can lead this key to the
        // button.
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
        m_driver!.AwaitTitle(game, Timeout);
        m_driver!.TapKey(XTestDriver.KEY_F11);
        // The choice must have been made before the signal is sent; otherwise there would be
        // nothing to keep.
        game.Await("Full screen.", Timeout, "F11 to switch to full screen");

        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            // Waits for the kill command only; the game's own end is awaited below.
            kill.WaitForExit();
        }

        Assert.Equal(0, game.WaitForExit(Timeout));
        // An exit with status 0 could have another cause; this line ties it to the signal.
        Assert.Contains($"SIG{signal} received; the game closes.", game.Output, StringComparison.Ordinal);
        Assert.Equal(1, new PreferencesStore(Path.Combine(m_folder, "config", "tessella", "prefs")).GetInt(FullScreen.PREFERENCES_KEY));
    }

    /// <summary>Whether this process ignores SIGINT (signal 2, bit 1 of the ignored-signal mask in /proc/self/status).</summary>
    private static bool IgnoresInterrupts()
    {
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal: 1002 has bit 1 set and means ignored, 1000 does not. Without
        // such a line the answer is false.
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
        IntPtr window = m_driver!.AwaitTitle(game, Timeout);

        (int Width, int Height) size = change == WindowChange.FullScreen ? m_driver.Size(m_driver.Screen) : ResizedWindow;
        if (change == WindowChange.FullScreen)
        {
            m_driver.TapKey(XTestDriver.KEY_F11);
        }
        else
        {
            m_driver.Resize(window, size.Width, size.Height);
        }

        // The window manager or server may apply the size late, and view is only right for the
        // window once both sizes agree.
        game.Await(() => m_driver.Size(window) == size, Timeout, $"the window at {size} (it is {m_driver.Size(window)})");
        Rectangle view = Letterbox.Fit(size.Width, size.Height).View;
        // Painted at the new size, the game has taken the new letterbox for its input too.
        m_driver.AwaitPicture(game, window, picture => FillsOnly(picture, view) is null, $"the picture centred in {view}", Timeout).Dispose();
        (int X, int Y) origin = m_driver.Origin(window);
        // Scales the button from 540 x 960 to the view: at a view height of 600, y is 590 * 600 /
        // 960 = 368 in whole numbers. Multiplying comes first, as dividing first would give 0.
        m_driver.Tap(origin.X + view.X + (StartButton.X * view.Width / DEFAULT_WIDTH), origin.Y + view.Y + (StartButton.Y * view.Height / DEFAULT_HEIGHT));

        game.Await("[Tutorial] Set state: play", Timeout, "the tap on the start button");
        // The tutorial's screen, drawn the same way.
        using SKBitmap image = m_driver.AwaitPicture(game, window, picture => FillsOnly(picture, view) is null, $"the tutorial centred in {view}", Timeout);
        // The picture is already taken, so the window can go before its size is compared.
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
        // Three rows, just inside the top, at the middle and just inside the bottom, stand for the
        // full height.
        foreach (int y in new[] { view.Top + 2, view.Center.Y, view.Bottom - 3 })
        {
            // Looks one pixel inside each side, so a blended edge does not decide; Right is
            // exclusive, and Right - 2 is the last pixel but one.
            if (!IsLit(image, view.Left + 1, y) || !IsLit(image, view.Right - 2, y))
            {
                return $"the picture does not reach the sides of {view} at y {y}";
            }

            // Bars are looked at only where at least three pixels lie left of the view; a view as
            // wide as the window has none, and the points would fall outside the image.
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
        // The three channels add up to at most 765, so 30 still counts as black and leaves room
        // for slight deviations.
        return colour.Red + colour.Green + colour.Blue > 30;
    }

    [SkippableFact]
    public void A_new_player_skips_the_tutorial_and_clears_level_one_by_real_drags_to_a_result_screen_with_three_gold_stars()
    {
        Skip.If(m_driver is null, m_noDriver);
        // Measured before the game starts, so the real window is given places worked out
        // beforehand.
        LevelOnePoints points = LevelOnePoints.Measure();
        using var game = new DesktopSession(m_folder, m_screen.For());
        IntPtr window = m_driver!.AwaitTitle(game, Timeout);
        var level = new LevelOneWindow(m_driver!, game, window, points, Timeout);

        level.SkipTutorial();
        // The drops are made in their listed order, one after the other, as each changes the board
        // for the next.
        for (int drop = 0; drop < points.Drops.Count; drop++)
        {
            level.Drop(drop);
        }

        using SKBitmap image = level.AwaitResult();
        m_driver!.Destroy(window);
        // Ending the game first makes the output complete for the two checks that follow.
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Contains("RATING: 2", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        // The picture is kept only when the variable names a folder for it.
        if (Environment.GetEnvironmentVariable("TESSELLA_JOURNEY_SCREENSHOT") is { } keep)
        {
            image.SaveAsPng(Path.Combine(keep, "level-1-result.png"));
        }
    }
}
