using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;

namespace Tessella.Benchmarks;

/// <summary>
/// The atlas's pure parts: placing a text-sized rectangle on full pages (each placement empties the oldest
/// shelf), and cutting 1000 triangles that cross a mask's rectangle. Expected: no allocation.
/// </summary>
[MemoryDiagnoser]
public class AtlasBenchmark
{
    private const int TRIANGLES = 1000;

    private readonly ShelfPacker m_packer = new(1024, 1024, 2);
    private readonly GeometryVertex[] m_triangles = new GeometryVertex[TRIANGLES * 3];
    private readonly Rect m_clip = new(0f, 0f, 100f, 100f);
    private long m_frame = 1;

    [GlobalSetup]
    public void Setup()
    {
        // Two pages' worth of shelves, all drawn in the first frame, then one per frame from the next on.
        while (m_packer.PageCount < 2)
        {
            m_packer.TryPlace(120, 40, pinned: false, m_frame, out _);
        }

        m_frame++;

        var random = new Random(3);
        for (int i = 0; i < m_triangles.Length; i++)
        {
            var position = new Vector2((float)(random.NextDouble() * 140.0) - 20f, (float)(random.NextDouble() * 140.0) - 20f);
            m_triangles[i] = new GeometryVertex(position, position / 100f);
        }
    }

    [Benchmark]
    public int PlaceOnFullPages()
    {
        m_packer.TryPlace(100 + (int)(m_frame % 20), 36, pinned: false, m_frame++, out AtlasSlot slot);
        return slot.Shelf;
    }

    [Benchmark]
    public int ClipTriangles()
    {
        Span<GeometryVertex> output = stackalloc GeometryVertex[TriangleClipper.MAXIMUM_VERTICES];
        int corners = 0;
        for (int i = 0; i < m_triangles.Length; i += 3)
        {
            corners += TriangleClipper.Clip(m_triangles[i], m_triangles[i + 1], m_triangles[i + 2], m_clip, output);
        }

        return corners;
    }
}
