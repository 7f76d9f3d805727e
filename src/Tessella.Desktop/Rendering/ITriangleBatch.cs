using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessella.Desktop;

/// <summary>Takes a frame's world-space triangles in drawing order, each from one atlas surface.</summary>
internal interface ITriangleBatch
{
    /// <summary>Starts a batch through <paramref name="view"/>'s projection, drawing only within <paramref name="scissor"/> (pixels).</summary>
    void Begin(in CameraView view, Rectangle scissor);

    void AddTriangle(int surface, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c);

    void End();
}
