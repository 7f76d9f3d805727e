using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

/// <summary>Atlas surfaces in memory, to look at what was uploaded where without a GPU.</summary>
internal sealed class MemorySurfaces : IAtlasSurfaces
{
    /// <summary>
    /// A released surface leaves a null in its place, so the other numbers stay valid and none is
    /// reused.
    /// </summary>
    private readonly List<(int Width, int Height, byte[] Pixels)?> m_surfaces = [];

    public int Live => m_surfaces.Count(s => s is not null);

    /// <summary>The bytes of every live surface.</summary>
    public long Bytes => m_surfaces.Sum(s => s is { } live ? (long)live.Pixels.Length : 0L);

    public int Create(int width, int height)
    {
        m_surfaces.Add((width, height, new byte[width * height * 4]));
        return m_surfaces.Count - 1;
    }

    public void Upload(int surface, int x, int y, int width, int height, byte[] pixels)
    {
        (int surfaceWidth, _, byte[] target) = m_surfaces[surface]!.Value;
        for (int row = 0; row < height; row++)
        {
            // Source rows are packed tightly, while target rows are a whole surface wide, hence
            // one copy per row. On a surface 10 pixels wide, x 2 and y 1 start at byte (10 + 2) *
            // 4 = 48.
            Buffer.BlockCopy(pixels, row * width * 4, target, (((y + row) * surfaceWidth) + x) * 4, width * 4);
        }
    }

    public void Release(int surface) => m_surfaces[surface] = null;

    /// <summary>The RGBA of one pixel.</summary>
    public uint Pixel(int surface, int x, int y)
    {
        (int width, _, byte[] pixels) = m_surfaces[surface]!.Value;
        return BitConverter.ToUInt32(pixels, ((y * width) + x) * 4);
    }
}
