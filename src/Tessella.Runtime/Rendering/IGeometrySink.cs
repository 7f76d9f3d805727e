namespace Tessella.Runtime.Rendering;

/// <summary>Receives the triangles of a graphic in its local space.</summary>
public interface IGeometrySink
{
    void AddTriangle(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c);
}
