using Tessella.Desktop;
using Tessella.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// Real pointer and key events, made through the X server, reaching the running game: taps shorter than any
/// frame, and a drag that follows the pointer's motion. Points are window pixels of the 540 x 960 window.
/// </summary>
public sealed class WindowInputTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly (int X, int Y) StartButton = (270, 590);
    private static readonly (int X, int Y) FirstTutorialPiece = (246, 698);
    // The piece floats above the pointer: let go here and it lands on its place.
    private static readonly (int X, int Y) FirstTutorialDrop = (252, 458);

    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-input-").FullName;
    private readonly XTestDriver? m_driver;
    private readonly string m_noDriver;

    public WindowInputTests() => m_driver = XTestDriver.TryOpen(out m_noDriver);

    public void Dispose()
    {
        m_driver?.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [SkippableFact]
    public void A_tap_shorter_than_a_frame_starts_the_tutorial_and_a_drag_clears_its_first_level()
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder);
        (int X, int Y) origin = WaitForTitle(game);

        m_driver!.Tap(origin.X + StartButton.X, origin.Y + StartButton.Y);
        Assert.True(game.WaitFor("[Tutorial] Set state: play", Timeout), $"the tap did not start the tutorial:\n{game.Output}");
        m_driver.Drag((origin.X + FirstTutorialPiece.X, origin.Y + FirstTutorialPiece.Y), (origin.X + FirstTutorialDrop.X, origin.Y + FirstTutorialDrop.Y));

        Assert.True(game.WaitFor("[Tutorial] Set state: end", Timeout), $"the drag did not clear the level:\n{game.Output}");
        Assert.Contains("Begin drag.", game.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Escape_and_F11_tapped_shorter_than_a_frame_open_the_quit_popup_and_switch_to_full_screen_for_good()
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder);
        WaitForTitle(game);
        IntPtr window = m_driver!.FindWindow(game.Id);

        m_driver.TapKey(XTestDriver.KEY_ESCAPE);
        Assert.True(game.WaitFor("Backey process - hud: Intro", Timeout), $"Escape did not reach the title screen:\n{game.Output}");
        m_driver.TapKey(XTestDriver.KEY_F11);
        Assert.True(game.WaitFor("Full screen.", Timeout), $"F11 did not switch:\n{game.Output}");
        // Closed from outside, the game saves as at any end.
        m_driver.Destroy(window);

        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.Equal(1, new PreferencesStore(Path.Combine(m_folder, "config", "tessella", "prefs")).GetInt(FullScreen.PREFERENCES_KEY));
    }

    /// <summary>Waits for the title screen, gives the window the keyboard and answers the window's screen position.</summary>
    private (int X, int Y) WaitForTitle(DesktopSession game)
    {
        IntPtr window = IntPtr.Zero;
        Assert.True(game.WaitUntil(() => (window = m_driver!.FindWindow(game.Id)) != IntPtr.Zero, Timeout), $"no window:\n{game.Output}");
        Assert.True(game.WaitFor("ISO Country", Timeout), $"no title screen:\n{game.Output}");
        // The title screen settles after it opens.
        Thread.Sleep(2000);
        m_driver!.Focus(window);
        return m_driver.Origin(window);
    }
}
