using System.Runtime;
using Microsoft.Xna.Framework.Graphics;
using Tessella.Desktop;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Tests.Game.Flow;
using Tessella.Tests.Support;
using TemporaryFolder = Tessella.Tests.Runtime.Storage.TemporaryFolder;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The real main scene, painted every frame into the desktop's atlas on surfaces in memory, visiting level after
/// level from the lobby: what the game and the caches hold after twenty visits is what they held after two.
/// </summary>
[Collection(MemoryCollection.NAME)]
public sealed class LevelVisitMemoryTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();
    private readonly TextFixture m_text = new();
    private readonly PlayFlowFixture m_game;
    private readonly MemorySurfaces m_surfaces = new();
    private readonly Atlas m_atlas;
    private readonly TextAtlasCache m_texts;
    private readonly DrawListPainter m_painter;
    private readonly DrawList m_list = new();
    private readonly UIRenderer m_renderer = new();

    public LevelVisitMemoryTests()
    {
        m_game = new PlayFlowFixture(m_folder.File("prefs"));
        m_atlas = new Atlas(m_surfaces);
        m_texts = new TextAtlasCache(m_atlas, m_text.Layouter);
        var textures = new TextureCache(m_atlas);
        m_painter = new DrawListPainter(new DiscardingBatch(), textures, m_texts);
        LoadBoardSprites(textures);
        m_game.Scene.World.Engine.AddFrameHook(FramePhase.BeforeDraw, Paint);
    }

    public void Dispose()
    {
        m_game.Dispose();
        m_text.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Twenty_level_visits_hold_the_memory_texts_and_surfaces_that_two_did()
    {
        Visit(1);
        Visit(2);
        Footprint two = Measure();
        for (int level = 3; level <= 20; level++)
        {
            Visit(level);
        }

        Footprint twenty = Measure();

        // Texts come and go with the screens and their shelves are reused: no page is added.
        const long KEPT = 384 * 1024;
        Assert.True(twenty.ManagedBytes - two.ManagedBytes < KEPT, $"managed memory grew from {two} to {twenty}");
        Assert.Equal((two.Surfaces, two.SurfaceBytes), (twenty.Surfaces, twenty.SurfaceBytes));
        Assert.InRange(twenty.Texts, 0, two.Texts + 16);
        Assert.Empty(m_game.Scene.World.Log.Errors);
    }

    /// <summary>Plays the level for a few seconds of its clock and goes back to the lobby.</summary>
    private void Visit(int level)
    {
        m_game.StartLevel(level);
        m_game.Run(3f);
        m_game.Subscenes.Activate(LobbySubscene.NAME, 0f);
        m_game.RunUntil(() => m_game.Subscenes.Current is LobbySubscene);
        m_game.Run(3f);
    }

    /// <summary>
    /// The board's sprites (a colour each, stones, cues), which levels bring in as they use them: they are
    /// pinned for good, a few dozen files in all, so they are loaded before the visits that are weighed.
    /// </summary>
    private static void LoadBoardSprites(TextureCache textures)
    {
        foreach (string file in Directory.GetFiles(Path.Combine(TestWorld.GameRoot, "Sprites", "Board"), "*.png"))
        {
            Assert.NotNull(textures.For(Resources.Load<Sprite>("Sprites/Board/" + Path.GetFileNameWithoutExtension(file))!));
        }
    }

    private Footprint Measure()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return new Footprint(GC.GetTotalMemory(forceFullCollection: true), m_surfaces.Bytes, m_surfaces.Live, m_texts.Count);
    }

    private void Paint()
    {
        m_list.Clear();
        m_renderer.Collect(m_list);
        m_painter.Paint(m_list, CameraView.For(Camera.main, new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960)), Color.black);
    }

    private readonly record struct Footprint(long ManagedBytes, long SurfaceBytes, int Surfaces, int Texts);

    private sealed class DiscardingBatch : ITriangleBatch
    {
        public void Begin(in CameraView view, Microsoft.Xna.Framework.Rectangle scissor)
        {
        }

        public void AddTriangle(int surface, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
        {
        }

        public void End()
        {
        }
    }
}
