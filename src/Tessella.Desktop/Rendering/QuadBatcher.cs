using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessella.Desktop;

/// <summary>
/// Collects textured, coloured triangles in world space and draws them with premultiplied alpha blending through
/// one orthographic projection, scissored to the view or a part of it. A draw call ends only on a change of surface or when the
/// buffer is full, so drawing order is kept; clipping to masks happened before, on the triangles themselves.
/// </summary>
internal sealed class QuadBatcher : ITriangleBatch, IDisposable
{
    private const int CAPACITY = 3 * 4096;
    private const int NO_SURFACE = -1;

    private readonly GraphicsDevice m_device;
    private readonly GpuSurfaces m_surfaces;
    private readonly BasicEffect m_effect;
    private readonly RasterizerState m_rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] m_vertices = new VertexPositionColorTexture[CAPACITY];
    private int m_count;
    private int m_surface = NO_SURFACE;
    private Rectangle m_scissor;

    public QuadBatcher(GraphicsDevice device, GpuSurfaces surfaces)
    {
        m_device = device;
        m_surfaces = surfaces;
        m_effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public void Begin(in CameraView view, Rectangle scissor)
    {
        m_effect.World = Matrix.Identity;
        m_effect.View = Matrix.Identity;
        m_effect.Projection = view.WorldToClip;
        m_scissor = view.Scissor(scissor);
        m_surface = NO_SURFACE;
        m_count = 0;
    }

    public void AddTriangle(int surface, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        if (surface != m_surface || m_count + 3 > CAPACITY)
        {
            Flush();
            m_surface = surface;
        }

        m_vertices[m_count++] = a;
        m_vertices[m_count++] = b;
        m_vertices[m_count++] = c;
    }

    public void End() => Flush();

    public void Dispose()
    {
        m_effect.Dispose();
        m_rasterizer.Dispose();
    }

    private void Flush()
    {
        if (m_count > 0 && m_surface != NO_SURFACE && m_scissor.Width > 0 && m_scissor.Height > 0)
        {
            m_device.BlendState = BlendState.AlphaBlend;
            m_device.DepthStencilState = DepthStencilState.None;
            m_device.RasterizerState = m_rasterizer;
            m_device.SamplerStates[0] = SamplerState.LinearClamp;
            m_device.ScissorRectangle = m_scissor;
            m_effect.Texture = m_surfaces[m_surface];
            foreach (EffectPass pass in m_effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                m_device.DrawUserPrimitives(PrimitiveType.TriangleList, m_vertices, 0, m_count / 3);
            }
        }

        m_count = 0;
    }
}
