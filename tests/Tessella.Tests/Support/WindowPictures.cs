using SkiaSharp;

namespace Tessella.Tests.Support;

/// <summary>Waits for a picture in the running game's window (read back through <see cref="XTestDriver.Capture"/>).</summary>
internal static class WindowPictures
{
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
    /// The window's picture once it has not changed for <paramref name="quiet"/> (in <paramref name="area"/>, window
    /// pixels, or all of it): what is moving has come to rest. Fails with the game's output when it keeps changing.
    /// </summary>
    public static SKBitmap AwaitStill(this XTestDriver driver, DesktopSession game, IntPtr window, TimeSpan quiet, TimeSpan timeout,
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
            return DateTime.UtcNow - changed >= quiet;
        }, timeout, $"the window's picture to stay unchanged for {quiet.TotalSeconds} s");
        return last!;
    }

    public static bool SamePixels(SKBitmap a, SKBitmap b) =>
        a.Width == b.Width && a.Height == b.Height && a.GetPixelSpan().SequenceEqual(b.GetPixelSpan());
}
