using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;

namespace Tessella.Desktop;

/// <summary>
/// Rasterised texts by <see cref="TextKey"/>, made on first use and placed on reusable atlas shelves. A shelf of
/// texts not drawn for <see cref="REUSE_AFTER_FRAMES"/> painted frames (those of a screen left, a clock's past
/// seconds) is emptied for new texts of its height before the pages' free space is used, and its texts forgotten,
/// so that visiting screen after screen keeps the texts and their pages level. When the pages are full, the shelf
/// drawn least recently (never one the current frame drew) is emptied; a page is added only when every shelf is in
/// use this frame. A text too large for a page has a
/// surface of its own, released after a frame that did not draw it. Drawing known texts allocates nothing.
/// </summary>
internal sealed class TextAtlasCache : IShelfEvictions
{
    /// <summary>Two seconds of painting at 60 frames per second; a resting screen paints no frames.</summary>
    public const int REUSE_AFTER_FRAMES = 120;

    private readonly Atlas m_atlas;
    private readonly TextLayouter m_layouter;
    private readonly Dictionary<TextKey, TextImage> m_entries = [];
    private readonly List<TextImage?> m_shelfTexts = [];
    private readonly List<TextImage> m_alone = [];
    private readonly PaddedImage m_image = new(Atlas.PADDING, Atlas.PAGE_WIDTH - (2 * Atlas.PADDING), Atlas.PAGE_HEIGHT - (2 * Atlas.PADDING));
    private long m_frame = 1;

    public TextAtlasCache(Atlas atlas, TextLayouter layouter)
    {
        m_atlas = atlas;
        m_layouter = layouter;
        atlas.Packer.Evictions = this;
        atlas.Packer.ReuseAfterFrames = REUSE_AFTER_FRAMES;
    }

    public int Count => m_entries.Count;

    public TextImage For(in TextKey key)
    {
        if (m_entries.TryGetValue(key, out TextImage? entry))
        {
            entry.LastDrawnFrame = m_frame;
            if (entry.OnPage)
            {
                m_atlas.Packer.Touch(entry.Slot, m_frame);
            }

            return entry;
        }

        entry = new TextImage(key) { LastDrawnFrame = m_frame };
        Place(entry);
        m_entries[key] = entry;
        return entry;
    }

    /// <summary>Ends a frame of drawing: texts of their own surface that it did not draw are released.</summary>
    public void EndFrame()
    {
        for (int i = m_alone.Count - 1; i >= 0; i--)
        {
            TextImage entry = m_alone[i];
            if (entry.LastDrawnFrame < m_frame)
            {
                m_atlas.Surfaces.Release(entry.Region.Surface);
                m_entries.Remove(entry.Key);
                m_alone[i] = m_alone[^1];
                m_alone.RemoveAt(m_alone.Count - 1);
            }
        }

        m_frame++;
    }

    public void ShelfEvicted(int shelf)
    {
        if (shelf >= m_shelfTexts.Count)
        {
            return;
        }

        for (TextImage? entry = m_shelfTexts[shelf]; entry is not null; entry = entry.NextOnShelf)
        {
            m_entries.Remove(entry.Key);
        }

        m_shelfTexts[shelf] = null;
    }

    private void Place(TextImage entry)
    {
        TextBitmap? bitmap = Rasterize(entry.Key);
        if (bitmap is null)
        {
            return;
        }

        AtlasRegion region = m_atlas.Place(m_image, pinned: false, m_frame, out bool onPage, out AtlasSlot slot);
        entry.Show(region, slot, onPage, bitmap);
        if (onPage)
        {
            while (m_shelfTexts.Count <= slot.Shelf)
            {
                m_shelfTexts.Add(null);
            }

            entry.NextOnShelf = m_shelfTexts[slot.Shelf];
            m_shelfTexts[slot.Shelf] = entry;
            return;
        }

        m_alone.Add(entry);
    }

    private TextBitmap? Rasterize(in TextKey key)
    {
        try
        {
            TextLayout layout = m_layouter.LayoutInBox(key.Text, key.Format, key.PixelSize, key.BoxWidth, key.BoxHeight);
            return TextRasterizer.Rasterize(layout, key.BoxWidth, key.BoxHeight, key.Alignment, m_image);
        }
        catch (Exception e)
        {
            // A font the native libraries cannot handle must not take the frame down; the text stays blank.
            EngineLog.LogError($"Text '{key.Text}' could not be drawn: {e.Message}");
            return null;
        }
    }
}
