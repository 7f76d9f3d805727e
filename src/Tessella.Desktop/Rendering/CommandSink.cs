using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tessella.Desktop;

/// <summary>Takes a graphic's local triangles to world space in one texture and premultiplied colour, into the batcher.</summary>
internal sealed class CommandSink : IGeometrySink
{
    private readonly QuadBatcher m_batcher;
    private Texture2D? m_texture;
    private System.Numerics.Matrix4x4 m_localToWorld;
    private XnaColor m_color;

    public CommandSink(QuadBatcher batcher) => m_batcher = batcher;

    public void Set(Texture2D texture, in System.Numerics.Matrix4x4 localToWorld, Tessella.Runtime.Color color)
    {
        m_texture = texture;
        m_localToWorld = localToWorld;
        m_color = new XnaColor(color.r * color.a, color.g * color.a, color.b * color.a, color.a);
    }

    public void AddTriangle(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c) =>
        m_batcher.AddTriangle(m_texture!, ToWorld(a), ToWorld(b), ToWorld(c));

    private VertexPositionColorTexture ToWorld(in GeometryVertex vertex)
    {
        System.Numerics.Vector2 world = System.Numerics.Vector2.Transform(vertex.Position, m_localToWorld);
        return new VertexPositionColorTexture(new XnaVector3(world.X, world.Y, 0f), m_color, new XnaVector2(vertex.Uv.X, vertex.Uv.Y));
    }
}
