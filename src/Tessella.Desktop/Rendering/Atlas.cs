using Tessella.Runtime.Rendering;

namespace Tessella.Desktop;

/// <summary>
/// The pages that sprites and texts share, so that a screen of both draws from few textures. Images are
/// uploaded with their edges extruded into the padding and not kept on the CPU; pages are added as needed.
/// Images too large for a page get a surface of their own. A page is half as tall as it is wide: a title screen's
/// sprites and texts fill about a quarter of a square one, and each page costs its whole size in texture memory.
/// </summary>
internal sealed class Atlas
{
    public const int PAGE_WIDTH = 1024;
    public const int PAGE_HEIGHT = 512;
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

        while (m_pages.Count < Packer.PageCount)
        {
            m_pages.Add(Surfaces.Create(PAGE_WIDTH, PAGE_HEIGHT));
        }

        int surface = m_pages[slot.Page];
        Surfaces.Upload(surface, slot.X - PADDING, slot.Y - PADDING, image.PaddedWidth, image.PaddedHeight, image.Pixels);
        image.Release();
        const float U = 1f / PAGE_WIDTH;
        const float V = 1f / PAGE_HEIGHT;
        return new AtlasRegion(surface, slot.X * U, slot.Y * V, image.Width * U, image.Height * V);
    }

    /// <summary>A surface of its own for an image uploaded in strips of rows, sampled as a whole.</summary>
    public AtlasRegion AddSurface(int width, int height) => new(Surfaces.Create(width, height), 0f, 0f, 1f, 1f);

    /// <summary>An image on a surface of its own, sampled as a whole.</summary>
    private AtlasRegion PlaceAlone(PaddedImage image)
    {
        AtlasRegion region = AddSurface(image.Width, image.Height);
        Surfaces.Upload(region.Surface, 0, 0, image.Width, image.Height, image.Pixels);
        image.Release();
        return region;
    }
}
