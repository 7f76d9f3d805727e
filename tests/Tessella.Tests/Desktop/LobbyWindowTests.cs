using System.Text.RegularExpressions;
using SkiaSharp;
using Tessella.Runtime.Storage;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The lobby and its popups in the real window at 540 x 960, for a player record seeded into the config folder;
/// screenshots go to TESSELLA_LOBBY_SCREENSHOTS when it names a folder.
/// </summary>
[Trait(TestStage.NAME, TestStage.WINDOW)]
public sealed partial class LobbyWindowTests : IDisposable
{
    // The lobby's lower left corner is about 380 (red + green + blue), about 150 under a popup's backdrop.
    private const int DIMMED_BRIGHTNESS = 250;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    // Window pixels over the stage list, away from its cells' edges.
    private static readonly (int X, int Y) ListLow = (270, 640);
    private static readonly (int X, int Y) ListHigh = (270, 240);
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
        SeedPlayer(lastLevel);
        using var game = new DesktopSession(m_folder, screen.For(new Dictionary<string, string> { ["TESSELLA_SHOW"] = route }));

        NextRest(game, 0);
        IntPtr window = driver!.AwaitWindow(game, Timeout);
        // Once the main scene's fade-in is over, a popup's backdrop is what dims the lobby.
        driver!.AwaitStill(game, window, Timeout).Dispose();
        bool popup = route.Contains('/', StringComparison.Ordinal);
        if (popup)
        {
            driver.AwaitPicture(game, window, IsDimmed, "the popup's backdrop over the lobby", Timeout).Dispose();
        }

        using SKBitmap shown = driver.AwaitStill(game, window, Timeout);
        Assert.Equal(popup, IsDimmed(shown));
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
        SeedPlayer(37);
        using var game = new DesktopSession(m_folder, screen.For(new Dictionary<string, string> { ["TESSELLA_SHOW"] = "Lobby" }));
        int start = NextRest(game, 0);
        // Found only now, and only if shown: a window the start-up drops again answers an origin of (0, 0), which sent
        // the drag past the game's window, and cannot take the focus the wheel needs.
        IntPtr window = driver!.AwaitWindow(game, Timeout);
        // The main scene's fade-in takes the pointer until it is over.
        driver!.AwaitStill(game, window, Timeout).Dispose();
        driver.Focus(window);
        (int X, int Y) origin = driver.Origin(window);

        driver.Drag((origin.X + ListLow.X, origin.Y + ListLow.Y), (origin.X + ListHigh.X, origin.Y + ListHigh.Y));
        int dragged = NextRest(game, 1);
        driver.Wheel(origin.X + ListLow.X, origin.Y + ListLow.Y, notches: 12);
        int wheeled = NextRest(game, 2);

        // The player's area first (the row above level 37's), later levels after the drag, earlier ones after the wheel.
        Assert.Equal(21, start);
        Assert.True(dragged > start, $"the drag left the list at level {dragged}:\n{game.Output}");
        Assert.True(wheeled < dragged, $"the wheel left the list at level {wheeled}:\n{game.Output}");
    }

    /// <summary>Whether the lobby's lower left corner is darkened, as a popup's backdrop darkens it.</summary>
    private static bool IsDimmed(SKBitmap picture)
    {
        SKColor corner = picture.GetPixel(5, picture.Height - 10);
        return corner.Red + corner.Green + corner.Blue < DIMMED_BRIGHTNESS;
    }

    /// <summary>Waits for the list's rest line after the <paramref name="seen"/> already read and answers its top level.</summary>
    private static int NextRest(DesktopSession game, int seen)
    {
        game.Await(() => RestLine().Matches(game.Output).Count > seen, Timeout, $"the stage list to come to rest ({seen + 1}. rest line)");
        return int.Parse(RestLine().Matches(game.Output)[seen].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"Stage list rests with level (\d+) at the top\.")]
    private static partial Regex RestLine();

    /// <summary>
    /// A player who has cleared levels 1 to <paramref name="lastLevel"/> and agreed to the terms (no consent popup over
    /// the lobby in any locale), in the preferences file the game will open.
    /// </summary>
    private void SeedPlayer(int lastLevel)
    {
        var player = Tessella.Player.CreateNew();
        for (int level = 1; level <= lastLevel; level++)
        {
            player.m_levelRecords.Add(new Tessella.Level(level, 40f, level % 3));
        }

        var store = new PreferencesStore(PreferencesLocation.DefaultPath(Path.Combine(m_folder, "config"), m_folder, "tessella"));
        store.SetString(Tessella.PlayerManager.FILE_NAME, Tessella.PlayerManager.Encode(player));
        store.SetInt(Corvel.Options.TERMS_KEY, 1);
        Assert.True(store.Flush());
    }
}
