namespace Tessella.Desktop;

/// <summary>Receives the triangles of a graphic in its local space.</summary>
internal interface IGeometrySink
{
    void AddTriangle(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c);
}
