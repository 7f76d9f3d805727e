/*
 * Numbers textures by their place in a list. Release disposes a texture but leaves its slot empty,
 * and Create fills the first empty slot before growing the list, so the numbers of live surfaces
 * never shift.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessella.Desktop;

/// <summary>Atlas surfaces as GPU textures; pixels are uploaded and not kept.</summary>
internal sealed class GpuSurfaces(GraphicsDevice device) : IAtlasSurfaces, IDisposable
{
    private readonly List<Texture2D?> m_textures = [];

    public Texture2D this[int surface] => m_textures[surface]!;

    public int Create(int width, int height)
    {
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        int free = m_textures.IndexOf(null);
        if (free >= 0)
        {
            m_textures[free] = texture;
            return free;
        }

        m_textures.Add(texture);
        return m_textures.Count - 1;
    }

    /// <summary>
    /// Reads exactly width * height * 4 bytes from the start of the array, so a reused buffer may
    /// be longer than the image: 10 x 10 pixels take 400 bytes.
    /// </summary>
    public void Upload(int surface, int x, int y, int width, int height, byte[] pixels) =>
        m_textures[surface]!.SetData(0, new Rectangle(x, y, width, height), pixels, 0, width * height * 4);

    public void Release(int surface)
    {
        m_textures[surface]?.Dispose();
        m_textures[surface] = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < m_textures.Count; i++)
        {
            m_textures[i]?.Dispose();
        }

        m_textures.Clear();
    }
}
