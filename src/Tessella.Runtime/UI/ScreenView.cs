using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>One engine's view, in pixels, read through <see cref="Screen"/>: the reference portrait size until the host sets it.</summary>
public sealed class ScreenView
{
    private readonly ChangeRecord m_changes;

    internal ScreenView(ChangeRecord changes) => m_changes = changes;

    public int width { get; private set; } = Screen.DEFAULT_WIDTH;

    public int height { get; private set; } = Screen.DEFAULT_HEIGHT;

    /// <summary>Pixels per inch of the view.</summary>
    public float dpi { get; private set; } = Screen.DEFAULT_DPI;

    /// <summary>Set by the host when the view changes size; sizes below 1 pixel count as 1.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        int w = Math.Max(1, newWidth);
        int h = Math.Max(1, newHeight);
        if (w == width && h == height)
        {
            return;
        }

        width = w;
        height = h;
        m_changes.ScreenResized();
    }

    /// <summary>Set by the host from the display it shows on; values of 0 or less keep the default.</summary>
    public void SetDpi(float dotsPerInch) => dpi = dotsPerInch > 0f ? dotsPerInch : Screen.DEFAULT_DPI;
}
