using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The window destroyed from outside on a display of the test's own, while the game starts and once it rests with
/// the keyboard focus and the pointer elsewhere, where no X call of the game fails on the dead window: the game
/// ends in order with status 0 either way.
/// </summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed class LostWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-lost-window-").FullName;
    private readonly PrivateDisplay m_screen = new();
    private readonly XTestDriver? m_driver;
    private readonly string m_noDriver;

    public LostWindowTests() => m_driver = XTestDriver.TryOpen(out m_noDriver, m_screen.Name);

    public void Dispose()
    {
        m_driver?.Dispose();
        m_screen.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData("as soon as it shows")]
    [InlineData("at rest, without the keyboard focus or the pointer")]
    public void A_window_destroyed_from_outside_ends_the_game_in_order_with_status_0(string when)
    {
        Skip.If(m_driver is null, m_noDriver);
        using var game = new DesktopSession(m_folder, m_screen.For());
        IntPtr window = m_driver!.AwaitWindow(game, Timeout);
        if (when != "as soon as it shows")
        {
            // Settled in the main scene, the game draws nothing; a focused window or one under the pointer would
            // still make X calls on the dead window when it loses them, so both go elsewhere first.
            game.Await("Activate the Subscene - intro", Timeout, "the main scene");
            m_driver.AwaitStill(game, window, Timeout).Dispose();
            (int x, int y) = m_driver.Origin(window);
            Assert.True(x > 0 && y > 0, $"the window at ({x}, {y}) leaves no corner of the screen free for the pointer");
            m_driver.MoveTo(0, 0);
            m_driver.Focus(m_driver.Screen);
        }

        m_driver.Destroy(window);
        int? exitCode = game.WaitForExit(Timeout);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{game.Output}");
        Assert.Contains("The window was closed from outside; ending.", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("X Error", game.Output, StringComparison.Ordinal);
    }
}
