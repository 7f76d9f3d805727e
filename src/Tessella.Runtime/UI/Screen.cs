using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>The current engine's view (<see cref="ScreenView"/>). Hosts set it; headless runs use the reference portrait size.</summary>
public static class Screen
{
    /// <summary>What a desktop monitor is taken to have when the host knows no better.</summary>
    public const float DEFAULT_DPI = 96f;

    public const int DEFAULT_WIDTH = 720;
    public const int DEFAULT_HEIGHT = 1280;

    public static int width => View.width;

    public static int height => View.height;

    /// <summary>Pixels per inch of the view.</summary>
    public static float dpi => View.dpi;

    /// <summary>The part of the view not covered by notches or rounded corners (the whole view on desktop).</summary>
    public static Rect safeArea => new(0, 0, width, height);

    private static ScreenView View => Engine.Current.View;

    /// <summary>Set by the host when the view changes size.</summary>
    public static void SetSize(int newWidth, int newHeight) => View.SetSize(newWidth, newHeight);

    /// <summary>Set by the host from the display it shows on; values of 0 or less keep the default.</summary>
    public static void SetDpi(float dotsPerInch) => View.SetDpi(dotsPerInch);
}
