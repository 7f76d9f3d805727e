using System.Numerics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tessella.Desktop;

/// <summary>
/// The largest view of the reference portrait aspect (720 x 1280) centred in the window; the rest is black
/// bars. Maps window pixels (y down) to view pixels (y up, origin bottom-left).
/// </summary>
internal readonly record struct Letterbox(Rectangle View)
{
    public const int REFERENCE_WIDTH = 720;
    public const int REFERENCE_HEIGHT = 1280;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth;
        int height = (int)MathF.Round(windowWidth * (float)REFERENCE_HEIGHT / REFERENCE_WIDTH);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * (float)REFERENCE_WIDTH / REFERENCE_HEIGHT));
        }

        return new Letterbox(new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, Math.Max(1, width), Math.Max(1, height)));
    }

    public Vector2 ToView(int windowX, int windowY) => new(windowX - View.X, View.Bottom - windowY);

    public bool Contains(int windowX, int windowY) => View.Contains(windowX, windowY);
}
