using SkiaSharp;

namespace Tessella.Tests.Support;

/// <summary>Waits for the running game's window and for pictures in it (read back through <see cref="XTestDriver.Capture"/>).</summary>
internal static class WindowWaits
{
    /// <summary>A picture counts as settled once it has not changed for this long.</summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(0.5);

    /// <summary>The game's shown window (see <see cref="XTestDriver.FindWindow"/>) once there is one.</summary>
    public static IntPtr AwaitWindow(this XTestDriver driver, DesktopSession game, TimeSpan timeout)
    {
        IntPtr window = IntPtr.Zero;
        game.Await(() => (window = driver.FindWindow(game.Id)) != IntPtr.Zero, timeout, "the game's window to show");
        return window;
    }

    /// <summary>
    /// Waits for the title screen to settle (its fade-in takes the pointer until it is over), gives the window the
    /// keyboard and answers the window.
    /// </summary>
    public static IntPtr AwaitTitle(this XTestDriver driver, DesktopSession game, TimeSpan timeout)
    {
        game.Await("ISO Country", timeout, "the title screen");
        IntPtr window = driver.AwaitWindow(game, timeout);
        driver.AwaitStill(game, window, timeout).Dispose();
        driver.Focus(window);
        return window;
    }

    /// <summary>The first picture the window shows that <paramref name="expected"/> accepts; fails with the game's output when none comes.</summary>
    public static SKBitmap AwaitPicture(this XTestDriver driver, DesktopSession game, IntPtr window, Func<SKBitmap, bool> expected, string awaited, TimeSpan timeout)
    {
        SKBitmap? seen = null;
        game.Await(() =>
        {
            seen?.Dispose();
            seen = driver.Capture(window);
            return seen is not null && expected(seen);
        }, timeout, awaited);
        return seen!;
    }

    /// <summary>
    /// The window's picture once it has not changed for half a second (in <paramref name="area"/>, window pixels, or
    /// all of it): what was moving has come to rest. Fails with the game's output when it keeps changing.
    /// </summary>
    public static SKBitmap AwaitStill(this XTestDriver driver, DesktopSession game, IntPtr window, TimeSpan timeout,
        (int X, int Y, int Width, int Height)? area = null)
    {
        SKBitmap? last = null;
        DateTime changed = DateTime.UtcNow;
        game.Await(() =>
        {
            SKBitmap? now = driver.Capture(window, area);
            if (now is null || last is null || !SamePixels(now, last))
            {
                last?.Dispose();
                last = now;
                changed = DateTime.UtcNow;
                return false;
            }

            now.Dispose();
            return DateTime.UtcNow - changed >= Quiet;
        }, timeout, $"the window's picture to stay unchanged for {Quiet.TotalSeconds} s");
        return last!;
    }

    /// <summary>Writes the picture to a PNG file, for a person to look at.</summary>
    public static void SaveAsPng(this SKBitmap picture, string path)
    {
        using FileStream png = File.Create(path);
        picture.Encode(png, SKEncodedImageFormat.Png, 100);
    }

    private static bool SamePixels(SKBitmap a, SKBitmap b) =>
        a.Width == b.Width && a.Height == b.Height && a.GetPixelSpan().SequenceEqual(b.GetPixelSpan());
}
