using Microsoft.Xna.Framework.Graphics;

namespace Tessella.Desktop;

/// <summary>Takes a frame's world-space triangles in drawing order, each from one atlas surface.</summary>
internal interface ITriangleBatch
{
    void Begin(in CameraView view);

    void AddTriangle(int surface, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c);

    void End();
}
