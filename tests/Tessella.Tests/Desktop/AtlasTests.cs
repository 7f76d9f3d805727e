/*
 * Places thirteen images in an atlas backed by in-memory surfaces and checks that the page grows
 * in whole steps without disturbing what it already holds. Each image is filled with its own byte
 * value, so a moved or overwritten region shows up as a wrong pixel.
 */
using Tessella.Desktop;

namespace Tessella.Tests.Desktop;

public sealed class AtlasTests
{
    [Fact]
    public void A_page_is_as_tall_as_its_shelves_and_grows_with_them_keeping_its_images_where_they_were()
    {
        var surfaces = new MemorySurfaces();
        var atlas = new Atlas(surfaces);
        var image = new PaddedImage(Atlas.PADDING, 512, 512);
        AtlasRegion first = Place(atlas, image, 100, 20, fill: 7);
        Assert.Equal((Atlas.PAGE_WIDTH, Atlas.PAGE_HEIGHT_STEP), (surfaces.WidthOf(first.Surface), surfaces.HeightOf(first.Surface)));

        var placed = new List<AtlasRegion> { first };
        for (int i = 0; i < 12; i++)
        {
            placed.Add(Place(atlas, image, 500, 40, fill: (byte)(i + 8)));
        }

        Assert.Equal(1, atlas.PageCount);
        int height = surfaces.HeightOf(first.Surface);
        // The page must reach below the lowest image yet stay within the full page height.
        Assert.InRange(height, placed.Max(r => r.Top + r.Height), Atlas.PAGE_HEIGHT);
        Assert.Equal(0, height % Atlas.PAGE_HEIGHT_STEP);
        for (int i = 0; i < placed.Count; i++)
        {
            AtlasRegion region = placed[i];
            // All four bytes of a pixel hold the fill value: the first image gives 0x07070707, and
            // index 1, filled with 8, gives 0x08080808.
            uint expected = (byte)(i == 0 ? 7 : i + 7) * 0x01010101u;
            Assert.Equal(expected, surfaces.Pixel(region.Surface, region.Left, region.Top));
            Assert.Equal(expected, surfaces.Pixel(region.Surface, region.Left + region.Width - 1, region.Top + region.Height - 1));
        }
    }

    /// <summary>
    /// The same image buffer is refilled for every call, so earlier regions keep their values only
    /// if the atlas has taken the pixels by then. The fill covers the padding too.
    /// </summary>
    private static AtlasRegion Place(Atlas atlas, PaddedImage image, int width, int height, byte fill)
    {
        image.Start(width, height);
        image.Pixels.AsSpan(0, image.RowBytes * image.PaddedHeight).Fill(fill);
        return atlas.Place(image, pinned: true, frame: 0, out _, out _);
    }
}
