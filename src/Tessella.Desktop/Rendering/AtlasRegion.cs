using System.Numerics;

namespace Tessella.Desktop;

/// <summary>
/// Where an image lies on its surface, in the surface's texture coordinates: an image coordinate (0..1, y down)
/// maps into the box. Coordinates outside 0..1 are held to the image's edge, as clamped sampling of an image
/// of its own would show, so that no neighbour on the page is painted.
/// </summary>
internal readonly record struct AtlasRegion(int Surface, float Left, float Top, float Width, float Height)
{
    public Vector2 Map(Vector2 uv) =>
        new(Left + (Width * Math.Clamp(uv.X, 0f, 1f)), Top + (Height * Math.Clamp(uv.Y, 0f, 1f)));
}
