using Microsoft.Xna.Framework;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Tessella.Desktop;

/// <summary>
/// The orthographic view of the main camera on the letterboxed view rectangle: world to clip space for
/// drawing. Without a main camera, a default one at the
/// origin (orthographic size 6.4) serves.
/// </summary>
internal readonly record struct CameraView(float CentreX, float CentreY, float ViewWidth, float ViewHeight, Rectangle View)
{
    private const float DEFAULT_ORTHOGRAPHIC_SIZE = 6.4f;

    public static CameraView For(Camera? camera, Rectangle view)
    {
        float height = 2f * (camera?.orthographicSize ?? DEFAULT_ORTHOGRAPHIC_SIZE);
        float width = height * view.Width / Math.Max(1, view.Height);
        System.Numerics.Vector3 centre = camera?.transform.position ?? System.Numerics.Vector3.Zero;
        return new CameraView(centre.X, centre.Y, width, height, view);
    }

    public float Left => CentreX - (ViewWidth * 0.5f);

    public float Bottom => CentreY - (ViewHeight * 0.5f);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => View.Height / ViewHeight;

    /// <summary>The pixels of the view (y down from its top) that <paramref name="world"/> touches, and one more on every side.</summary>
    public Rectangle PixelsOf(Rect world)
    {
        float scale = PixelsPerUnit;
        float left = View.Left + MathF.Floor((world.x - Left) * scale) - 1f;
        float right = View.Left + MathF.Ceiling((world.xMax - Left) * scale) + 1f;
        float top = View.Top + MathF.Floor((Bottom + ViewHeight - world.yMax) * scale) - 1f;
        float bottom = View.Top + MathF.Ceiling((Bottom + ViewHeight - world.y) * scale) + 1f;
        float x = Math.Clamp(left, View.Left, View.Right);
        float y = Math.Clamp(top, View.Top, View.Bottom);
        return new Rectangle((int)x, (int)y, (int)(Math.Clamp(right, View.Left, View.Right) - x), (int)(Math.Clamp(bottom, View.Top, View.Bottom) - y));
    }

    /// <summary>The world rectangle that the view's <paramref name="pixels"/> (y down from its top) show.</summary>
    public Rect WorldOf(Rectangle pixels)
    {
        float unit = 1f / PixelsPerUnit;
        float top = Bottom + ViewHeight - ((pixels.Top - View.Top) * unit);
        return new Rect(Left + ((pixels.Left - View.Left) * unit), top - (pixels.Height * unit), pixels.Width * unit, pixels.Height * unit);
    }

    /// <summary>
    /// Draws into a render target upside down, as the window's own buffer is laid out: the framework turns what it
    /// draws into render targets over, so that pixels fall as they would in the window, pixel for pixel.
    /// </summary>
    public bool UpsideDown { get; init; }

    public Matrix WorldToClip => UpsideDown
        ? Matrix.CreateOrthographicOffCenter(Left, Left + ViewWidth, Bottom + ViewHeight, Bottom, -1f, 1f)
        : Matrix.CreateOrthographicOffCenter(Left, Left + ViewWidth, Bottom, Bottom + ViewHeight, -1f, 1f);

    /// <summary>A scissor rectangle of the view (y down from its top) as the target it is drawn into lays it out.</summary>
    public Rectangle Scissor(Rectangle pixels) =>
        UpsideDown ? new Rectangle(pixels.X, View.Top + View.Bottom - pixels.Bottom, pixels.Width, pixels.Height) : pixels;
}
