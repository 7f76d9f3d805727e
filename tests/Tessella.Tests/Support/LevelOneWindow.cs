using SkiaSharp;

namespace Tessella.Tests.Support;

/// <summary>
/// A new player's level 1 played in the real window by XTest input, from the settled title (see
/// <see cref="WindowWaits.AwaitTitle"/>): the tutorial skipped, the pieces dragged from the tray and dropped at the
/// points of <see cref="LevelOnePoints"/>, and the result screen awaited.
/// </summary>
internal sealed class LevelOneWindow
{
    private readonly XTestDriver m_driver;
    private readonly LevelOnePoints m_points;
    private readonly DesktopSession m_game;
    private readonly IntPtr m_window;
    private readonly (int X, int Y) m_origin;
    private readonly TimeSpan m_timeout;
    private int m_drags;

    public LevelOneWindow(XTestDriver driver, DesktopSession game, IntPtr window, LevelOnePoints points, TimeSpan timeout)
    {
        (m_driver, m_game, m_window, m_points, m_timeout) = (driver, game, window, points, timeout);
        m_origin = driver.Origin(window);
    }

    /// <summary>Taps the title's start button, then the tutorial's skip button, and waits for level 1 to be played.</summary>
    public void SkipTutorial()
    {
        Tap(m_points.Start);
        m_game.Await("[Tutorial] Set state: play", m_timeout, "the tap on the start button");
        Tap(m_points.Skip);
        m_game.Await("[Play] Set state: play", m_timeout, "the tap on skip to start level 1");
    }

    /// <summary>Drags piece <paramref name="drop"/> from its press onto its place and lets it go there.</summary>
    public void Drop(int drop) => Drag(drop, m_points.Drops[drop].Over);

    /// <summary>
    /// Once the tray has settled (the pieces rise into it first, and each dropped piece leaves it), presses piece
    /// <paramref name="drop"/>, glides through <paramref name="path"/> (window pixels) and lets go at its last point;
    /// waits for the drag to lift the piece.
    /// </summary>
    public void Drag(int drop, params (int X, int Y)[] path)
    {
        m_driver.AwaitStill(m_game, m_window, m_timeout, m_points.Tray).Dispose();
        m_driver.Drag([OnScreen(m_points.Drops[drop].Press), .. path.Select(OnScreen)]);
        int begun = ++m_drags;
        m_game.Await(() => BeganDrags() >= begun, m_timeout, $"drag {begun} to lift its piece");
    }

    /// <summary>The result screen once level 1 is cleared and its middle star shows gold.</summary>
    public SKBitmap AwaitResult()
    {
        m_game.Await("[Play] Set state: wait", m_timeout, "the drags to clear level 1");
        return m_driver.AwaitPicture(m_game, m_window, picture => IsGold(picture.GetPixel(m_points.MiddleStar.X, m_points.MiddleStar.Y)),
            "the result screen's middle star in gold", m_timeout);
    }

    private static bool IsGold(SKColor colour) => colour is { Red: >= 200, Green: >= 170, Blue: <= 120 };

    private int BeganDrags() => m_game.Output.Split('\n').Count(line => line.Contains("Begin drag.", StringComparison.Ordinal));

    private (int X, int Y) OnScreen((int X, int Y) point) => (m_origin.X + point.X, m_origin.Y + point.Y);

    private void Tap((int X, int Y) point) => m_driver.Tap(OnScreen(point).X, OnScreen(point).Y);
}
