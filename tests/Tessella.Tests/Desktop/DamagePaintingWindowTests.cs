using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tessella.Desktop;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The real program painting by damage (<c>--check-damage</c>: every frame painted through the kept picture compared,
/// pixel for pixel, with the same frame painted whole) through scripted runs of real XTest input, each of which must
/// leave every frame equal to its full repaint: the lobby scrolled by drags and the wheel, pieces dragged over the board and dropped, popups opened
/// and closed, and the language changed while a popup shows.
/// </summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed partial class DamagePaintingWindowTests : IDisposable
{
    /// <summary>Each run paints far more frames than this; fewer would say the check saw little of it.</summary>
    private const int MINIMUM_FRAMES = 30;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-damage-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_lobby_entered_from_the_title_through_its_fade_and_scrolled_by_drags_and_the_wheel_paints_as_a_full_repaint()
    {
        LobbyWindow.SeedPlayer(m_folder, 37);
        RunChecked(new Dictionary<string, string>(), (driver, game) =>
        {
            IntPtr window = driver.AwaitTitle(game, Timeout);
            // The title's start button has the focus; for this player it leads to the lobby through a fade.
            driver.TapKey(XTestDriver.KEY_RETURN);
            LobbyWindow.NextRest(game, 0, Timeout);
            driver.AwaitStill(game, window, Timeout).Dispose();
            (int X, int Y) origin = driver.Origin(window);
            (int X, int Y) low = (origin.X + LobbyWindow.ListLow.X, origin.Y + LobbyWindow.ListLow.Y);
            (int X, int Y) high = (origin.X + LobbyWindow.ListHigh.X, origin.Y + LobbyWindow.ListHigh.Y);

            driver.Drag(low, high);
            LobbyWindow.NextRest(game, 1, Timeout);
            driver.Drag(high, low);
            LobbyWindow.NextRest(game, 2, Timeout);
            driver.Wheel(low.X, low.Y, notches: 12);
            LobbyWindow.NextRest(game, 3, Timeout);
            driver.Wheel(low.X, low.Y, notches: -12);
            LobbyWindow.NextRest(game, 4, Timeout);
            driver.AwaitStill(game, window, Timeout).Dispose();
            return window;
        });
    }

    [SkippableFact]
    public void Pieces_dragged_around_over_the_board_and_dropped_up_to_the_result_screen_paint_as_a_full_repaint()
    {
        LevelOnePoints points = LevelOnePoints.Measure();
        RunChecked(new Dictionary<string, string>(), (driver, game) =>
        {
            IntPtr window = driver.AwaitTitle(game, Timeout);
            var level = new LevelOneWindow(driver, game, window, points, Timeout);
            level.SkipTutorial();
            (int X, int Y)[] overBoard = points.Drops.Select(drop => drop.Over).ToArray();

            // Carried over every place on the board and back to the tray, where it is let go.
            level.Drag(0, [.. overBoard, points.Drops[0].Press]);
            // Carried over the other places before it drops on its own.
            level.Drag(0, [.. overBoard.Reverse()]);
            for (int drop = 1; drop < points.Drops.Count; drop++)
            {
                level.Drop(drop);
            }

            level.AwaitResult().Dispose();
            driver.AwaitStill(game, window, Timeout).Dispose();
            return window;
        });
    }

    [SkippableFact]
    public void Popups_opened_and_closed_over_the_lobby_paint_as_a_full_repaint()
    {
        LobbyWindow.SeedPlayer(m_folder, 37);
        RunChecked(new Dictionary<string, string> { ["TESSELLA_SHOW"] = "Lobby/Setting" }, (driver, game) =>
        {
            IntPtr window = AwaitPopup(driver, game);

            // Escape closes the settings, asks on the lobby whether to quit, and closes that question again.
            foreach ((string logged, bool dimmed) in new[] { ("Input escape: 1", false), ("Input escape: 0", true), ("Input escape: 1", false) })
            {
                int seen = Occurrences(game, logged);
                driver.TapKey(XTestDriver.KEY_ESCAPE);
                game.Await(() => Occurrences(game, logged) > seen, Timeout, $"Escape to be taken (\"{logged}\")");
                driver.AwaitPicture(game, window, picture => LobbyWindow.IsDimmed(picture) == dimmed, dimmed ? "a popup over the lobby" : "the lobby without a popup", Timeout).Dispose();
                driver.AwaitStill(game, window, Timeout).Dispose();
            }

            return window;
        });
    }

    [SkippableFact]
    public void The_language_changed_by_keyboard_in_the_settings_relocalises_every_shown_text_as_a_full_repaint_would()
    {
        LobbyWindow.SeedPlayer(m_folder, 37);
        RunChecked(new Dictionary<string, string> { ["TESSELLA_SHOW"] = "Lobby/Setting" }, (driver, game) =>
        {
            IntPtr window = AwaitPopup(driver, game);

            // From the sound switch down to the language button, which opens the languages with English focused;
            // Korean is next to it.
            foreach (uint key in new[] { XTestDriver.KEY_DOWN, XTestDriver.KEY_DOWN, XTestDriver.KEY_RETURN, XTestDriver.KEY_RIGHT, XTestDriver.KEY_RETURN })
            {
                TapKeyAndAwaitChange(driver, game, window, key);
            }

            game.Await("Korean is set up.", Timeout, "the language popup to switch to Korean");
            TapKeyAndAwaitChange(driver, game, window, XTestDriver.KEY_ESCAPE);
            driver.AwaitPicture(game, window, picture => !LobbyWindow.IsDimmed(picture), "the lobby without a popup", Timeout).Dispose();
            driver.AwaitStill(game, window, Timeout).Dispose();
            return window;
        });
    }

    /// <summary>
    /// Runs the program with <c>--check-damage</c> on a display of its own through <paramref name="script"/>, which
    /// answers the window, destroys the window and asserts that the check compared many frames and found none that
    /// differed, and that nothing was logged as an error.
    /// </summary>
    private void RunChecked(Dictionary<string, string> environment, Func<XTestDriver, DesktopSession, IntPtr> script)
    {
        using var screen = new PrivateDisplay();
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot, screen.Name);
        Skip.If(driver is null, whyNot);
        using var game = new DesktopSession(m_folder, screen.For(environment), [DamageCheck.ARGUMENT]);

        driver!.Destroy(script(driver, game));

        Assert.Equal(0, game.WaitForExit(Timeout));
        string output = game.Output;
        Match summary = Summary().Match(output);
        Assert.True(summary.Success, $"no damage check summary:\n{output}");
        int frames = int.Parse(summary.Groups["frames"].Value, CultureInfo.InvariantCulture);
        int differed = int.Parse(summary.Groups["differed"].Value, CultureInfo.InvariantCulture);
        string[] errors = output.Split('\n').Where(line => line.Contains("- ERROR]", StringComparison.Ordinal) || FrameDiffers().IsMatch(line)).ToArray();
        Assert.True(frames >= MINIMUM_FRAMES && differed == 0 && errors.Length == 0,
            $"{frames} frames compared, {differed} differed; errors:\n{string.Join('\n', errors)}\n\noutput:\n{output}");
    }

    /// <summary>Waits for the lobby with its popup (the route's) settled, gives the window the keyboard and answers it.</summary>
    private static IntPtr AwaitPopup(XTestDriver driver, DesktopSession game)
    {
        LobbyWindow.NextRest(game, 0, Timeout);
        IntPtr window = driver.AwaitWindow(game, Timeout);
        driver.AwaitPicture(game, window, LobbyWindow.IsDimmed, "the popup's backdrop over the lobby", Timeout).Dispose();
        driver.AwaitStill(game, window, Timeout).Dispose();
        driver.Focus(window);
        return window;
    }

    /// <summary>Taps the key once the picture has settled and waits for the picture to change.</summary>
    private static void TapKeyAndAwaitChange(XTestDriver driver, DesktopSession game, IntPtr window, uint key)
    {
        using SKBitmap before = driver.AwaitStill(game, window, Timeout);
        driver.TapKey(key);
        driver.AwaitPicture(game, window, picture => !picture.GetPixelSpan().SequenceEqual(before.GetPixelSpan()), $"the picture to answer key 0x{key:x}", Timeout).Dispose();
    }

    private static int Occurrences(DesktopSession game, string text) => Regex.Count(game.Output, Regex.Escape(text));

    [GeneratedRegex(@"Damage check: (?<frames>\d+) painted frames compared with a full repaint, (?<differed>\d+) differed;")]
    private static partial Regex Summary();

    [GeneratedRegex(@"^Damage check: frame \d+ differs")]
    private static partial Regex FrameDiffers();
}
