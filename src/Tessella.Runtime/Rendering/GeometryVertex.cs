using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// A corner of a triangle: a position in the graphic's local space, a texture coordinate (0, 0 top-left) and the
/// colour that the graphic's colour is multiplied by at that corner (white but where a graphic shades its corners).
/// </summary>
public readonly record struct GeometryVertex(Vector2 Position, Vector2 Uv, Color Tint)
{
    public GeometryVertex(Vector2 position, Vector2 uv)
        : this(position, uv, Color.white)
    {
    }
}
