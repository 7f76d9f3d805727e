using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessella.Desktop;

/// <summary>
/// Collects textured, coloured triangles in world space and draws them in as few calls as the changes of
/// texture and scissor rectangle allow, with premultiplied alpha blending through one orthographic projection.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    private const int CAPACITY = 3 * 4096;

    private readonly GraphicsDevice m_device;
    private readonly BasicEffect m_effect;
    private readonly RasterizerState m_rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] m_vertices = new VertexPositionColorTexture[CAPACITY];
    private int m_count;
    private Texture2D? m_texture;
    private Rectangle m_scissor;

    public QuadBatcher(GraphicsDevice device)
    {
        m_device = device;
        m_effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public void Begin(Matrix worldToClip, Rectangle scissor)
    {
        m_effect.World = Matrix.Identity;
        m_effect.View = Matrix.Identity;
        m_effect.Projection = worldToClip;
        m_scissor = scissor;
        m_texture = null;
        m_count = 0;
    }

    public void SetScissor(Rectangle scissor)
    {
        if (scissor != m_scissor)
        {
            Flush();
            m_scissor = scissor;
        }
    }

    public void AddTriangle(Texture2D texture, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        if (texture != m_texture || m_count + 3 > CAPACITY)
        {
            Flush();
            m_texture = texture;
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
        if (m_count == 0 || m_texture is null)
        {
            m_count = 0;
            return;
        }

        if (m_scissor.Width > 0 && m_scissor.Height > 0)
        {
            m_device.BlendState = BlendState.AlphaBlend;
            m_device.DepthStencilState = DepthStencilState.None;
            m_device.RasterizerState = m_rasterizer;
            m_device.SamplerStates[0] = SamplerState.LinearClamp;
            m_device.ScissorRectangle = m_scissor;
            m_effect.Texture = m_texture;
            foreach (EffectPass pass in m_effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                m_device.DrawUserPrimitives(PrimitiveType.TriangleList, m_vertices, 0, m_count / 3);
            }
        }

        m_count = 0;
    }
}
