using Microsoft.Xna.Framework;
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

    public Matrix WorldToClip => Matrix.CreateOrthographicOffCenter(Left, Left + ViewWidth, Bottom, Bottom + ViewHeight, -1f, 1f);
}
