using SkiaSharp;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The lobby and its popups in the real window at 540 x 960, for a player record seeded into the config folder;
/// screenshots go to TESSELLA_LOBBY_SCREENSHOTS when it names a folder.
/// </summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed class LobbyWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-lobby-window-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableTheory]
    [InlineData(0, "Lobby")]
    [InlineData(37, "Lobby")]
    [InlineData(240, "Lobby")]
    [InlineData(37, "Lobby/Setting")]
    [InlineData(37, "Lobby/DailyReward")]
    [InlineData(37, "Lobby/Quit")]
    [InlineData(37, "Lobby/Shop")]
    public void The_lobby_and_its_popups_show_without_errors(int lastLevel, string route)
    {
        using var screen = new PrivateDisplay();
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot, screen.Name);
        Skip.If(driver is null, whyNot);
        LobbyWindow.SeedPlayer(m_folder, lastLevel);
        using var game = new DesktopSession(m_folder, screen.For(new Dictionary<string, string> { ["TESSELLA_SHOW"] = route }));

        NextRest(game, 0);
        IntPtr window = driver!.AwaitWindow(game, Timeout);
        // Once the main scene's fade-in is over, a popup's backdrop is what dims the lobby.
        driver!.AwaitStill(game, window, Timeout).Dispose();
        bool popup = route.Contains('/', StringComparison.Ordinal);
        if (popup)
        {
            driver.AwaitPicture(game, window, LobbyWindow.IsDimmed, "the popup's backdrop over the lobby", Timeout).Dispose();
        }

        using SKBitmap shown = driver.AwaitStill(game, window, Timeout);
        Assert.Equal(popup, LobbyWindow.IsDimmed(shown));
        if (Environment.GetEnvironmentVariable("TESSELLA_LOBBY_SCREENSHOTS") is { } keep)
        {
            shown.SaveAsPng(Path.Combine(keep, $"lobby-{lastLevel}-{route.Replace('/', '-')}.png"));
        }

        driver.Destroy(window);
        Assert.Equal(0, game.WaitForExit(Timeout));
        Assert.DoesNotContain(game.Output.Split('\n'), line => line.Contains("- ERROR]", StringComparison.Ordinal));
        // Waiting for the main scene and its managers to come is normal and asks no singleton that must exist.
        Assert.DoesNotContain("Invalid instance", game.Output, StringComparison.Ordinal);
        Assert.Contains("Activate the Subscene - Lobby", game.Output, StringComparison.Ordinal);
        Assert.Contains($"Scroll to - {lastLevel}", game.Output, StringComparison.Ordinal);
        Assert.Equal((540, 960), (shown.Width, shown.Height));
    }

    [SkippableFact]
    public void The_stage_list_follows_a_real_drag_up_and_the_wheel_turned_up()
    {
        using var screen = new PrivateDisplay();
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot, screen.Name);
        Skip.If(driver is null, whyNot);
        LobbyWindow.SeedPlayer(m_folder, 37);
        using var game = new DesktopSession(m_folder, screen.For(new Dictionary<string, string> { ["TESSELLA_SHOW"] = "Lobby" }));
        int start = NextRest(game, 0);
        // Found only now, and only if shown: a window the start-up drops again answers an origin of (0, 0), which sent
        // the drag past the game's window, and cannot take the focus the wheel needs.
        IntPtr window = driver!.AwaitWindow(game, Timeout);
        // The main scene's fade-in takes the pointer until it is over.
        driver!.AwaitStill(game, window, Timeout).Dispose();
        driver.Focus(window);
        (int X, int Y) origin = driver.Origin(window);

        driver.Drag((origin.X + LobbyWindow.ListLow.X, origin.Y + LobbyWindow.ListLow.Y), (origin.X + LobbyWindow.ListHigh.X, origin.Y + LobbyWindow.ListHigh.Y));
        int dragged = NextRest(game, 1);
        driver.Wheel(origin.X + LobbyWindow.ListLow.X, origin.Y + LobbyWindow.ListLow.Y, notches: 12);
        int wheeled = NextRest(game, 2);

        // The player's area first (the row above level 37's), later levels after the drag, earlier ones after the wheel.
        Assert.Equal(21, start);
        Assert.True(dragged > start, $"the drag left the list at level {dragged}:\n{game.Output}");
        Assert.True(wheeled < dragged, $"the wheel left the list at level {wheeled}:\n{game.Output}");
    }

    private static int NextRest(DesktopSession game, int seen) => LobbyWindow.NextRest(game, seen, Timeout);
}
