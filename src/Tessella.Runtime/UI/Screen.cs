using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>The view the game draws into, in pixels. Hosts set it; headless runs use the reference portrait size.</summary>
public static class Screen
{
    /// <summary>What a desktop monitor is taken to have when the host knows no better.</summary>
    public const float DEFAULT_DPI = 96f;

    public static int width { get; private set; } = DEFAULT_WIDTH;

    public static int height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>Pixels per inch of the view.</summary>
    public static float dpi { get; private set; } = DEFAULT_DPI;

    /// <summary>The part of the view not covered by notches or rounded corners (the whole view on desktop).</summary>
    public static Rect safeArea => new(0, 0, width, height);

    public const int DEFAULT_WIDTH = 720;
    public const int DEFAULT_HEIGHT = 1280;

    /// <summary>Set by the host when the view changes size.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        int w = Math.Max(1, newWidth);
        int h = Math.Max(1, newHeight);
        if (w == width && h == height)
        {
            return;
        }

        width = w;
        height = h;
        ChangeRecord.Existing?.ScreenResized();
    }

    /// <summary>Set by the host from the display it shows on; values of 0 or less keep the default.</summary>
    public static void SetDpi(float dotsPerInch) => dpi = dotsPerInch > 0f ? dotsPerInch : DEFAULT_DPI;

    /// <summary>Back to the reference portrait size, for a fresh engine.</summary>
    internal static void Reset() => SetSize(DEFAULT_WIDTH, DEFAULT_HEIGHT);
}
