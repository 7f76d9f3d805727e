/*
 * Measures the CPU side of painting without a window. Setup starts the scene headless, steps it
 * once and builds the painter over two substitutes, one that counts triangles and one that drops
 * atlas pixels. Each measured call collects the scene into the shared draw list, then paints that
 * list into the counting batch. Setup has to come first because it creates the painter and the
 * view, and cleanup prints the counters left by the last paint.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Desktop;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Hosting;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;

namespace Tessella.Benchmarks;

/// <summary>
/// The painter's planning for the measuring scene (24 rows of ten cells in a masked scroll view): collecting
/// the draw list and turning it into atlas triangles, without a GPU. Expected: no allocation per frame and
/// three draws (printed at the end).
/// </summary>
[MemoryDiagnoser]
public class StageListPaintBenchmark
{
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_list = new();
    private readonly CountingBatch m_batch = new();
    private HeadlessHost m_host = null!;
    private FontLibrary m_fonts = null!;
    private TextShaper m_shaper = null!;
    private DrawListPainter m_painter = null!;
    private CameraView m_view;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToConsole = false;
        m_host = HeadlessHost.Start("StageListScene", resourceRoot: ResourceFolder.Find());
        m_host.Engine.Step(1f / 60f);
        m_fonts = new FontLibrary();
        m_shaper = new TextShaper(m_fonts);
        var atlas = new Atlas(new DiscardingSurfaces());
        m_painter = new DrawListPainter(m_batch, new TextureCache(atlas), new TextAtlasCache(atlas, new TextLayouter(m_fonts, m_shaper)));
        m_view = CameraView.For(Camera.main, new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960));
        // Paints once before timing, so that what the caches keep from a first paint is already
        // there.
        PaintFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"Commands: {m_list.Count}, triangles: {m_batch.Triangles}, draws: {m_batch.Draws}.");
        // The shaper was built on the font library, so it is disposed before it.
        m_shaper.Dispose();
        m_fonts.Dispose();
    }

    [Benchmark]
    public int PaintFrame()
    {
        m_renderer.Collect(m_list);
        m_painter.Paint(m_list, m_view, Color.black);
        return m_batch.Draws;
    }

    private sealed class CountingBatch : ITriangleBatch
    {
        private int m_surface;

        public int Draws { get; private set; }

        public int Triangles { get; private set; }

        /// <summary>
        /// Starts from surface -1, which DiscardingSurfaces does not hand out, so the first
        /// triangle of a frame opens a draw.
        /// </summary>
        public void Begin(in CameraView view) => (Draws, Triangles, m_surface) = (0, 0, -1);

        public void AddTriangle(int surface, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
        {
            Triangles++;
            // A draw is a run of consecutive triangles on one surface: surfaces 0, 0, 1, 0 give
            // four triangles but three draws, since returning to 0 counts again.
            if (surface != m_surface)
            {
                Draws++;
                m_surface = surface;
            }
        }

        public void End()
        {
        }
    }

    private sealed class DiscardingSurfaces : IAtlasSurfaces
    {
        private int m_count;

        /// <summary>
        /// Ids run 0, 1, 2 and are not reused after a release, so the batch can tell surfaces apart
        /// by id alone.
        /// </summary>
        public int Create(int width, int height) => m_count++;

        public void Upload(int surface, int x, int y, int width, int height, byte[] pixels)
        {
        }

        public void Release(int surface)
        {
        }
    }
}
