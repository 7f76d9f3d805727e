/*
 * Turns local triangles into batch vertices under state set beforehand. Set gives the region,
 * transform and colour, SetClip the cut; both hold for every later AddTriangle until called again,
 * and Set leaves the clip as it was. AddTriangle moves the corners to world space first, because
 * the clip is a world rectangle, and builds vertices last, so corners made by the cut are mapped
 * and coloured like the given ones.
 */
using Microsoft.Xna.Framework.Graphics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tessella.Desktop;

/// <summary>
/// Takes a graphic's local triangles to world space, cuts them to the command's clip rectangle, maps their
/// image coordinates into the atlas region, and hands them to the batch in the command's colour times each corner's
/// tint, premultiplied.
/// </summary>
internal sealed class CommandSink : IGeometrySink
{
    private readonly ITriangleBatch m_batch;
    private AtlasRegion m_region;
    private System.Numerics.Matrix4x4 m_localToWorld;
    private Tessella.Runtime.Core.Color m_straightColor;
    private XnaColor m_color;
    private bool m_hasClip;
    private Rect m_clip;

    public CommandSink(ITriangleBatch batch) => m_batch = batch;

    public void Set(in AtlasRegion region, in System.Numerics.Matrix4x4 localToWorld, Tessella.Runtime.Core.Color color)
    {
        m_region = region;
        m_localToWorld = localToWorld;
        m_straightColor = color;
        m_color = Premultiplied(color);
    }

    /// <summary>The world rectangle the following triangles are cut to, if any.</summary>
    public void SetClip(bool hasClip, Rect clip)
    {
        m_hasClip = hasClip;
        m_clip = clip;
    }

    public void AddTriangle(in GeometryVertex a, in GeometryVertex b, in GeometryVertex c)
    {
        GeometryVertex worldA = ToWorld(a);
        GeometryVertex worldB = ToWorld(b);
        GeometryVertex worldC = ToWorld(c);
        if (!m_hasClip)
        {
            m_batch.AddTriangle(m_region.Surface, Vertex(worldA), Vertex(worldB), Vertex(worldC));
            return;
        }

        Span<GeometryVertex> part = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];
        int count = TriangleClipper.Clip(worldA, worldB, worldC, m_clip, part);
        if (count == 0)
        {
            return;
        }

        VertexPositionColorTexture first = Vertex(part[0]);
        // Fans the cut polygon out from its first corner: 5 corners give the triangles 0-1-2,
        // 0-2-3 and 0-3-4. This relies on the corners running in order around a convex outline.
        for (int i = 2; i < count; i++)
        {
            m_batch.AddTriangle(m_region.Surface, first, Vertex(part[i - 1]), Vertex(part[i]));
        }
    }

    private GeometryVertex ToWorld(in GeometryVertex vertex) =>
        new(System.Numerics.Vector2.Transform(vertex.Position, m_localToWorld), vertex.Uv, vertex.Tint);

    /// <summary>
    /// Scales red, green and blue by alpha: (1, 0.5, 0, 0.5) becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    private static XnaColor Premultiplied(Tessella.Runtime.Core.Color color) =>
        new(color.r * color.a, color.g * color.a, color.b * color.a, color.a);

    private VertexPositionColorTexture Vertex(in GeometryVertex world)
    {
        System.Numerics.Vector2 uv = m_region.Map(world.Uv);
        Tessella.Runtime.Core.Color tint = world.Tint;
        // A white tint reuses the colour Set has premultiplied. Any other tint must multiply the
        // straight colour, since tinting the premultiplied one and premultiplying again would
        // apply the colour's alpha twice.
        XnaColor color = tint.r == 1f && tint.g == 1f && tint.b == 1f && tint.a == 1f ? m_color : Premultiplied(m_straightColor * tint);
        return new VertexPositionColorTexture(new XnaVector3(world.Position.X, world.Position.Y, 0f), color, new XnaVector2(uv.X, uv.Y));
    }
}
