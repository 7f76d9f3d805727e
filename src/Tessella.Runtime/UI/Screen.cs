namespace Tessella.Runtime.UI;

/// <summary>The view the game draws into, in pixels. Hosts set it; headless runs use the reference portrait size.</summary>
public static class Screen
{
    public static int width { get; private set; } = DEFAULT_WIDTH;

    public static int height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>The part of the view not covered by notches or rounded corners (the whole view on desktop).</summary>
    public static Rect safeArea => new(0, 0, width, height);

    public const int DEFAULT_WIDTH = 720;
    public const int DEFAULT_HEIGHT = 1280;

    /// <summary>Set by the host when the view changes size.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    /// <summary>Back to the reference portrait size, for a fresh engine.</summary>
    internal static void Reset() => SetSize(DEFAULT_WIDTH, DEFAULT_HEIGHT);
}
