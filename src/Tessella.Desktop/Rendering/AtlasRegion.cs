using System.Numerics;

namespace Tessella.Desktop;

/// <summary>
/// Where an image lies on its surface, in pixels: an image coordinate (0..1, y down) maps into the box, in the
/// texture coordinates of the surface's present size (a page grows, its images stay where they are). Coordinates
/// outside 0..1 are held to the image's edge, as clamped sampling of an image of its own would show, so that no
/// neighbour on the page is painted.
/// </summary>
internal readonly record struct AtlasRegion(int Surface, int Left, int Top, int Width, int Height)
{
    /// <summary>The texture coordinate of <paramref name="uv"/> on a surface of <paramref name="inverseSize"/> (1 / width, 1 / height).</summary>
    public Vector2 Map(Vector2 uv, Vector2 inverseSize) =>
        new((Left + (Width * Math.Clamp(uv.X, 0f, 1f))) * inverseSize.X, (Top + (Height * Math.Clamp(uv.Y, 0f, 1f))) * inverseSize.Y);
}
