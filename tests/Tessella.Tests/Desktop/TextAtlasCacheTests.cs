/*
 * Exercises the cache that keeps drawn texts as images in atlas pages, over in-memory surfaces. A
 * frame is a run of For calls closed by EndFrame, and that order decides which texts count as
 * recently drawn and which may lose their place. The tests fill more than one page, then look at
 * allocations, reuse of room, distinct places and the release of oversized texts.
 */
using System.Globalization;
using Tessella.Desktop;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Desktop;

public sealed class TextAtlasCacheTests : IDisposable
{
    private readonly TextFixture m_text = new();
    private readonly MemorySurfaces m_surfaces = new();
    private readonly Atlas m_atlas;
    private readonly TextAtlasCache m_cache;

    public TextAtlasCacheTests()
    {
        m_atlas = new Atlas(m_surfaces);
        m_cache = new TextAtlasCache(m_atlas, m_text.Layouter);
    }

    public void Dispose() => m_text.Dispose();

    [Fact]
    public void Drawing_more_texts_than_a_page_holds_allocates_nothing_once_they_are_made()
    {
        TextKey[] keys = Keys(count: 160, pixelSize: 96f);
        DrawFrame(keys);
        DrawFrame(keys);
        // With one page the test would not cover drawing across pages, so it first proves that the
        // texts spill over.
        Assert.True(m_atlas.PageCount > 1, $"the texts fit {m_atlas.PageCount} page");

        // The counter covers the current thread alone, so other threads cannot disturb it; 20
        // frames of 160 lookups must add 0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            DrawFrame(keys);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Texts_not_drawn_lately_give_their_shelves_to_new_ones_and_a_text_drawn_this_frame_keeps_its_place()
    {
        TextKey[] first = Keys(count: 160, pixelSize: 96f);
        DrawFrame(first);
        int pages = m_atlas.PageCount;
        // DrawFrame has already ended its frame, so this lookup marks the first text as drawn in
        // the new one, while the other 159 are not.
        TextImage kept = m_cache.For(first[0]);
        var keptPlace = (kept.Region, kept.Slot);

        // Offset 1000 gives "Level 1000" to "Level 1149", which share no key with "Level 0" to
        // "Level 159", so each one needs new room.
        TextKey[] next = Keys(count: 150, pixelSize: 96f, offset: 1000);
        foreach (TextKey key in next)
        {
            m_cache.For(key);
        }

        m_cache.EndFrame();

        // An unchanged page count shows that the new texts went into room given up by old ones.
        Assert.Equal(pages, m_atlas.PageCount);
        Assert.Same(kept, m_cache.For(first[0]));
        Assert.Equal(keptPlace, (kept.Region, kept.Slot));
        Assert.True(m_cache.Count < first.Length + next.Length, "no text was forgotten");
    }

    [Fact]
    public void Every_text_of_one_frame_has_a_place_of_its_own()
    {
        TextKey[] keys = Keys(count: 60, pixelSize: 64f);
        // Surface, left and top identify a place; Add answers false when one repeats. No EndFrame
        // runs inside the loop, so all 60 texts belong to one frame.
        var places = new HashSet<(int, float, float)>();
        foreach (TextKey key in keys)
        {
            TextImage image = m_cache.For(key);
            Assert.True(image.HasImage);
            Assert.True(places.Add((image.Region.Surface, image.Region.Left, image.Region.Top)), $"{key.Text} shares a place");
        }
    }

    [Fact]
    public void A_text_larger_than_a_page_has_a_surface_of_its_own_until_a_frame_does_not_draw_it()
    {
        var key = new TextKey("W W W W W W W W", TextFixture.Sans with { Overflow = TextOverflow.Overflow }, TextAnchor.MiddleLeft, 300f, 2400, 400);
        int before = m_surfaces.Live;

        TextImage image = m_cache.For(key);
        m_cache.EndFrame();

        Assert.True(image.HasImage);
        Assert.Equal(before + 1, m_surfaces.Live);
        Assert.Equal((0f, 0f, 1f, 1f), (image.Region.Left, image.Region.Top, image.Region.Width, image.Region.Height));
        // The first EndFrame closed the frame that drew the text, so its surface stayed; this one
        // closes a frame without it, and the surface goes.
        m_cache.EndFrame();
        Assert.Equal(before, m_surfaces.Live);
    }

    private void DrawFrame(TextKey[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            m_cache.For(keys[i]);
        }

        m_cache.EndFrame();
    }

    private static TextKey[] Keys(int count, float pixelSize, int offset = 0) =>
        [.. Enumerable.Range(offset, count).Select(i => new TextKey("Level " + i.ToString(CultureInfo.InvariantCulture), TextFixture.Sans,
            TextAnchor.MiddleCenter, pixelSize, 480, 120))];
}
