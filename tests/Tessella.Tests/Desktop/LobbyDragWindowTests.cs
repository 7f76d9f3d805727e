using System.Text.RegularExpressions;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

/// <summary>The lobby's stage list in the real window, moved by real pointer events made through the X server.</summary>
[Collection(DisplayCollection.NAME)]
public sealed partial class LobbyDragWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    // Window pixels over the stage list, away from its cells' edges.
    private static readonly (int X, int Y) ListLow = (270, 640);
    private static readonly (int X, int Y) ListHigh = (270, 240);
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-lobby-drag-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [SkippableFact]
    public void The_stage_list_follows_a_real_drag_up_and_the_wheel_turned_up()
    {
        using XTestDriver? driver = XTestDriver.TryOpen(out string whyNot);
        Skip.If(driver is null, whyNot);
        LobbyWindowTests.SeedPlayer(m_folder, 37);
        using var game = new DesktopSession(m_folder, new Dictionary<string, string> { ["TESSELLA_SHOW"] = "Lobby" });
        IntPtr window = IntPtr.Zero;
        Assert.True(game.WaitUntil(() => (window = driver!.FindWindow(game.Id)) != IntPtr.Zero, Timeout), $"no window:\n{game.Output}");
        int start = NextRest(game, 0);
        // The window settles after it shows.
        Thread.Sleep(2000);
        driver!.Focus(window);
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

    /// <summary>Waits for the list's rest line after the <paramref name="seen"/> already read and answers its top level.</summary>
    private static int NextRest(DesktopSession game, int seen)
    {
        Assert.True(game.WaitUntil(() => RestLine().Matches(game.Output).Count > seen, Timeout), $"the list did not come to rest:\n{game.Output}");
        return int.Parse(RestLine().Matches(game.Output)[seen].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"Stage list rests with level (\d+) at the top\.")]
    private static partial Regex RestLine();
}
