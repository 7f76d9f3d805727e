using Tessella.Runtime.Rendering;

namespace Tessella.Desktop;

/// <summary>
/// The pages that sprites and texts share, so that a screen of both draws from few textures. Images are
/// uploaded with their edges extruded into the padding and not kept on the CPU; pages are added as needed.
/// Images too large for a page get a surface of their own. A page's texture is only as tall as its shelves reach
/// (in steps of <see cref="PAGE_HEIGHT_STEP"/> rows, up to <see cref="PAGE_HEIGHT"/>), and grows with them, keeping
/// what it holds: each page costs the texture memory of what is on it, not of its whole size.
/// </summary>
internal sealed class Atlas
{
    public const int PAGE_WIDTH = 1024;
    public const int PAGE_HEIGHT = 512;
    public const int PAGE_HEIGHT_STEP = 64;
    public const int PADDING = 2;

    private readonly List<int> m_pages = [];

    public Atlas(IAtlasSurfaces surfaces)
    {
        Surfaces = surfaces;
        Packer = new ShelfPacker(PAGE_WIDTH, PAGE_HEIGHT, PADDING);
    }

    public IAtlasSurfaces Surfaces { get; }

    public ShelfPacker Packer { get; }

    public int PageCount => m_pages.Count;

    /// <summary>
    /// Places a written image: a padded one on a page, pinned for good or on a shelf that a later frame may
    /// empty (<paramref name="onPage"/>, with its <paramref name="slot"/>); one without a border on a surface
    /// of its own.
    /// </summary>
    public AtlasRegion Place(PaddedImage image, bool pinned, long frame, out bool onPage, out AtlasSlot slot)
    {
        onPage = image.Padding > 0;
        if (!onPage)
        {
            slot = default;
            return PlaceAlone(image);
        }

        if (image.Padding != PADDING || !Packer.TryPlace(image.Width, image.Height, pinned, frame, out slot))
        {
            throw new ArgumentException($"A {image.Width} x {image.Height} image padded by {image.Padding} does not fit a page.", nameof(image));
        }

        int surface = PageSurface(slot.Page);
        Surfaces.Upload(surface, slot.X - PADDING, slot.Y - PADDING, image.PaddedWidth, image.PaddedHeight, image.Pixels);
        image.Release();
        return new AtlasRegion(surface, slot.X, slot.Y, image.Width, image.Height);
    }

    /// <summary>A surface of its own for an image uploaded in strips of rows, sampled as a whole.</summary>
    public AtlasRegion AddSurface(int width, int height) => new(Surfaces.Create(width, height), 0, 0, width, height);

    /// <summary>The page's surface, made or grown to reach the page's lowest shelf.</summary>
    private int PageSurface(int page)
    {
        int needed = Math.Min(PAGE_HEIGHT, (Packer.PageBottom(page) + PAGE_HEIGHT_STEP - 1) / PAGE_HEIGHT_STEP * PAGE_HEIGHT_STEP);
        if (page == m_pages.Count)
        {
            m_pages.Add(Surfaces.Create(PAGE_WIDTH, needed));
            return m_pages[page];
        }

        int surface = m_pages[page];
        int height = Surfaces.HeightOf(surface);
        if (height < needed)
        {
            // Half again as tall at least, so that a page filling shelf by shelf is copied a few times only.
            Surfaces.Grow(surface, Math.Min(PAGE_HEIGHT, Math.Max(needed, (height + (height / 2) + PAGE_HEIGHT_STEP - 1) / PAGE_HEIGHT_STEP * PAGE_HEIGHT_STEP)));
        }

        return surface;
    }

    /// <summary>An image on a surface of its own, sampled as a whole.</summary>
    private AtlasRegion PlaceAlone(PaddedImage image)
    {
        AtlasRegion region = AddSurface(image.Width, image.Height);
        Surfaces.Upload(region.Surface, 0, 0, image.Width, image.Height, image.Pixels);
        image.Release();
        return region;
    }
}
