namespace Tessella.Runtime.Rendering;

/// <summary>
/// Places rectangles on shelves (rows filled left to right, stacked top to bottom) in pages of one size. A shelf holds either
/// pinned slots (kept for good) or reusable ones; a reusable shelf is marked with the frame that last drew from
/// it (<see cref="Touch"/>). A reusable shelf of the slot's height that has not been drawn for
/// <see cref="ReuseAfterFrames"/> is emptied for a new slot before free space is taken, so that what a page uses
/// stays level while screens come and go.
/// When no shelf and no page has room, the least recently drawn reusable shelf that the current frame did not draw
/// is emptied for the new slot; only when none will do is a page added. Allocates only when it adds a shelf or a page.
/// </summary>
public sealed class ShelfPacker
{
    /// <summary>A shelf may be this much taller than what it holds (in quarters of the slot's height).</summary>
    private const int SHELF_SLACK_QUARTERS = 5;

    private readonly List<Shelf> m_shelves = [];
    private readonly List<int> m_pageBottoms = [];

    public ShelfPacker(int pageWidth, int pageHeight, int padding)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
    }

    /// <summary>Hears of every shelf emptied for reuse.</summary>
    public IShelfEvictions? Evictions { get; set; }

    public int PageWidth { get; }

    public int PageHeight { get; }

    /// <summary>Free pixels kept around each slot (for copies of its edge).</summary>
    public int Padding { get; }

    public int PageCount => m_pageBottoms.Count;

    /// <summary>Frames after its last drawing at which a reusable shelf is emptied before free space is used.</summary>
    public long ReuseAfterFrames { get; set; } = long.MaxValue;

    /// <summary>Whether a rectangle of this size (padding added) fits a page at all.</summary>
    public bool Fits(int width, int height) =>
        width > 0 && height > 0 && width + (2 * Padding) <= PageWidth && height + (2 * Padding) <= PageHeight;

    /// <summary>
    /// Places a <paramref name="width"/> by <paramref name="height"/> rectangle, drawn in <paramref name="frame"/>;
    /// false when it cannot fit a page (<see cref="Fits"/>).
    /// </summary>
    public bool TryPlace(int width, int height, bool pinned, long frame, out AtlasSlot slot)
    {
        slot = default;
        if (!Fits(width, height))
        {
            return false;
        }

        int paddedWidth = width + (2 * Padding);
        int paddedHeight = height + (2 * Padding);
        int shelf = FindShelf(paddedWidth, paddedHeight, pinned);
        if (shelf < 0 && frame > ReuseAfterFrames)
        {
            shelf = EvictShelf(paddedHeight, frame - ReuseAfterFrames, snug: true);
        }

        if (shelf < 0)
        {
            shelf = AddShelf(paddedHeight, pinned);
        }

        if (shelf < 0)
        {
            shelf = EvictShelf(paddedHeight, frame, snug: false);
        }

        if (shelf < 0)
        {
            m_pageBottoms.Add(0);
            shelf = AddShelf(paddedHeight, pinned);
        }

        Shelf target = m_shelves[shelf];
        target.Pinned = pinned;
        target.LastFrame = frame;
        slot = new AtlasSlot(target.Page, target.UsedWidth + Padding, target.Top + Padding, width, height, shelf);
        target.UsedWidth += paddedWidth;
        return true;
    }

    /// <summary>Marks the slot's shelf as drawn in <paramref name="frame"/>: it will not be emptied during that frame.</summary>
    public void Touch(in AtlasSlot slot, long frame) => m_shelves[slot.Shelf].LastFrame = frame;

    /// <summary>The shelf with the least height to spare that has room; a bare shelf takes any kind.</summary>
    private int FindShelf(int width, int height, bool pinned)
    {
        int best = -1;
        int bestHeight = int.MaxValue;
        for (int i = 0; i < m_shelves.Count; i++)
        {
            Shelf shelf = m_shelves[i];
            bool bare = shelf.UsedWidth == 0;
            if ((bare || shelf.Pinned == pinned) && Holds(shelf, height)
                && shelf.UsedWidth + width <= PageWidth && shelf.Height < bestHeight)
            {
                best = i;
                bestHeight = shelf.Height;
            }
        }

        return best;
    }

    /// <summary>Whether a slot of this height may take the shelf: as tall, or a little shorter.</summary>
    private static bool Holds(Shelf shelf, int height) => shelf.Height >= height && shelf.Height * 4 <= height * SHELF_SLACK_QUARTERS;

    /// <summary>A new shelf at the bottom of the first page with room below its shelves, or -1.</summary>
    private int AddShelf(int height, bool pinned)
    {
        for (int page = 0; page < m_pageBottoms.Count; page++)
        {
            int top = m_pageBottoms[page];
            if (top + height <= PageHeight)
            {
                m_pageBottoms[page] = top + height;
                m_shelves.Add(new Shelf { Page = page, Top = top, Height = height, Pinned = pinned });
                return m_shelves.Count - 1;
            }
        }

        return -1;
    }

    /// <summary>
    /// Empties the least recently drawn reusable shelf drawn before <paramref name="frame"/>, tall enough (of about
    /// the slot's height when <paramref name="snug"/>); or -1.
    /// </summary>
    private int EvictShelf(int height, long frame, bool snug)
    {
        int oldest = -1;
        for (int i = 0; i < m_shelves.Count; i++)
        {
            Shelf shelf = m_shelves[i];
            if (!shelf.Pinned && shelf.LastFrame < frame && (snug ? Holds(shelf, height) : shelf.Height >= height)
                && (oldest < 0 || shelf.LastFrame < m_shelves[oldest].LastFrame))
            {
                oldest = i;
            }
        }

        if (oldest >= 0)
        {
            m_shelves[oldest].UsedWidth = 0;
            Evictions?.ShelfEvicted(oldest);
        }

        return oldest;
    }

    private sealed class Shelf
    {
        public int Page;
        public int Top;
        public int Height;
        public int UsedWidth;
        public bool Pinned;
        public long LastFrame;
    }
}
