using Tessella.Runtime.Rendering;

namespace Tessella.Desktop;

/// <summary>
/// The pages that sprites and texts share, so that a screen of both draws from few textures. Images are
/// uploaded with their edges extruded into the padding and not kept on the CPU; pages are added as needed.
/// Images too large for a page get a surface of their own.
/// </summary>
internal sealed class Atlas
{
    public const int PAGE_SIZE = 1024;
    public const int PADDING = 2;

    private readonly List<int> m_pages = [];

    public Atlas(IAtlasSurfaces surfaces)
    {
        Surfaces = surfaces;
        Packer = new ShelfPacker(PAGE_SIZE, PADDING);
    }

    public IAtlasSurfaces Surfaces { get; }

    public ShelfPacker Packer { get; }

    public int PageCount => m_pages.Count;

    /// <summary>
    /// Places an image (premultiplied RGBA) on a page: pinned for good, or on a shelf that a later frame may
    /// empty. False when it does not fit a page.
    /// </summary>
    public bool TryPlace(byte[] pixels, int width, int height, bool pinned, long frame, out AtlasSlot slot, out AtlasRegion region)
    {
        region = default;
        if (!Packer.TryPlace(width, height, pinned, frame, out slot))
        {
            return false;
        }

        while (m_pages.Count < Packer.PageCount)
        {
            m_pages.Add(Surfaces.Create(PAGE_SIZE, PAGE_SIZE));
        }

        int surface = m_pages[slot.Page];
        Surfaces.Upload(surface, slot.X - PADDING, slot.Y - PADDING, width + (2 * PADDING), height + (2 * PADDING),
            PaddedImage.Extrude(pixels, width, height, PADDING));
        const float SCALE = 1f / PAGE_SIZE;
        region = new AtlasRegion(surface, slot.X * SCALE, slot.Y * SCALE, width * SCALE, height * SCALE);
        return true;
    }

    /// <summary>An image on a surface of its own, sampled as a whole.</summary>
    public AtlasRegion PlaceAlone(byte[] pixels, int width, int height)
    {
        int surface = Surfaces.Create(width, height);
        Surfaces.Upload(surface, 0, 0, width, height, pixels);
        return new AtlasRegion(surface, 0f, 0f, 1f, 1f);
    }
}
