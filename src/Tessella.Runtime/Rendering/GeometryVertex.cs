using System.Numerics;

namespace Tessella.Runtime.Rendering;

/// <summary>A corner of a triangle: a position in the graphic's local space and a texture coordinate (0, 0 top-left).</summary>
public readonly record struct GeometryVertex(Vector2 Position, Vector2 Uv);
