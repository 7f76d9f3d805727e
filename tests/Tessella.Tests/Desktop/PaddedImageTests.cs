/*
 * Checks how sprite pixels get from an image file to an atlas surface. Two tests drive PaddedImage
 * directly through Start, a write into Pixels and ExtrudeEdges, and look at its border and its
 * choice of buffer. The others write PNG files into a temporary folder, load them through a
 * TextureCache over MemorySurfaces, and read the uploaded pixels back. Source ties them together:
 * it gives a pixel's expected colour from its coordinates, so a shifted or swapped pixel shows up
 * as a wrong value.
 */
using CsCheck;
using SkiaSharp;
using Tessella.Desktop;
using Tessella.Runtime.Assets;
using Tessella.Tests.Runtime.Storage;

namespace Tessella.Tests.Desktop;

public sealed class PaddedImageTests : IDisposable
{
    private readonly TemporaryFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Every_border_pixel_copies_the_nearest_edge_pixel_and_the_image_stays_as_written()
    {
        // CsCheck draws many random sizes, both bounds included, so one-pixel images occur, where
        // a single pixel feeds the whole border. Samples may run in parallel, so each builds its
        // own image.
        Gen.Select(Gen.Int[1, 9], Gen.Int[1, 9]).Sample((width, height) =>
        {
            // A reused buffer holds the last image's pixels: every border pixel must be written anew.
            var image = new PaddedImage(Atlas.PADDING, largestPaddedWidth: 64, largestPaddedHeight: 64);
            image.Start(12, 12);
            // 0x5A in every byte can't pass for a Source pixel, whose alpha byte is 0xFF, so a
            // border pixel left over from the earlier 12 x 12 image fails the comparison.
            image.Pixels.AsSpan().Fill(0x5A);
            image.Start(width, height);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    WritePixel(image, image.ImageOffset + (y * image.RowBytes) + (x * 4), Source(x, y));
                }
            }

            image.ExtrudeEdges();

            for (int y = 0; y < image.PaddedHeight; y++)
            {
                for (int x = 0; x < image.PaddedWidth; x++)
                {
                    // Clamping finds the nearest image pixel: at width 3, the column just left of
                    // the image gives -1 and reads column 0, the one just right gives 3 and reads
                    // column 2. Inside the image it changes nothing, so this also proves that the
                    // written pixels survived.
                    uint expected = Source(Math.Clamp(x - Atlas.PADDING, 0, width - 1), Math.Clamp(y - Atlas.PADDING, 0, height - 1));
                    Assert.Equal(expected, BitConverter.ToUInt32(image.Pixels, (y * image.RowBytes) + (x * 4)));
                }
            }
        });
    }

    [Fact]
    public void Small_images_share_one_buffer_and_a_large_one_gets_its_own_without_a_border()
    {
        var image = new PaddedImage(Atlas.PADDING, largestPaddedWidth: 1020, largestPaddedHeight: 508);
        image.Start(100, 50);
        byte[] first = image.Pixels;
        image.Start(30, 40);
        Assert.Same(first, image.Pixels);
        Assert.Equal(Atlas.PADDING, image.Padding);

        image.Start(720, 1280);
        Assert.Equal(0, image.Padding);
        // The exact length, 3,686,400 bytes, shows that no room is set aside for a border.
        Assert.Equal(720 * 1280 * 4, image.Pixels.Length);
        // Release drops the large image's own buffer and brings the shared one back, still the
        // same array.
        image.Release();
        Assert.Same(first, image.Pixels);
        image.Start(100, 50);
        Assert.Same(first, image.Pixels);

        // The two limits count separately: 1000 wide still fits 1020 with its border, while 510
        // high is already over 508 without one.
        image.Start(1000, 100);
        Assert.Equal(Atlas.PADDING, image.Padding);
        image.Start(100, 510);
        Assert.Equal(0, image.Padding);
    }

    [Fact]
    public void A_sprite_is_decoded_onto_its_page_with_its_edges_extruded_and_a_large_one_in_strips_onto_a_surface_of_its_own()
    {
        var surfaces = new MemorySurfaces();
        var cache = new TextureCache(new Atlas(surfaces));

        AtlasRegion small = cache.For(SpriteFile("small.png", 3, 2))!.Value;
        AtlasRegion large = cache.For(SpriteFile("large.png", 600, 300))!.Value;

        Assert.Equal(small.Surface, cache.White.Surface);
        // The region holds fractions of the page. Rounding recovers the whole pixel even where the
        // float product lands just below it.
        int left = (int)MathF.Round(small.Left * Atlas.PAGE_WIDTH);
        int top = (int)MathF.Round(small.Top * Atlas.PAGE_HEIGHT);
        // Starts before the sprite and ends past it, so the border on the page is compared along
        // with the 3 x 2 pixels.
        for (int y = -Atlas.PADDING; y < 2 + Atlas.PADDING; y++)
        {
            for (int x = -Atlas.PADDING; x < 3 + Atlas.PADDING; x++)
            {
                Assert.Equal(Source(Math.Clamp(x, 0, 2), Math.Clamp(y, 0, 1)), surfaces.Pixel(small.Surface, left + x, top + y));
            }
        }

        Assert.NotEqual(small.Surface, large.Surface);
        for (int y = 0; y < 300; y++)
        {
            Assert.Equal(Source(0, y), surfaces.Pixel(large.Surface, 0, y));
            // Source keeps the low eight bits of x, so column 599 carries 87 and can't be mistaken
            // for column 0.
            Assert.Equal(Source(599, y), surfaces.Pixel(large.Surface, 599, y));
        }
    }

    [Fact]
    public void The_transparent_pixels_of_a_sprite_stay_transparent_after_an_opaque_one_used_the_buffer()
    {
        var surfaces = new MemorySurfaces();
        var cache = new TextureCache(new Atlas(surfaces));
        cache.For(SpriteFile("opaque.png", 40, 40));

        AtlasRegion clear = cache.For(SpriteFile("clear.png", 20, 20, transparent: true))!.Value;

        int left = (int)MathF.Round(clear.Left * Atlas.PAGE_WIDTH);
        int top = (int)MathF.Round(clear.Top * Atlas.PAGE_HEIGHT);
        // The middle of the 20 x 20 sprite, well away from its border.
        Assert.Equal(0u, surfaces.Pixel(clear.Surface, left + 10, top + 10));
    }

    [Fact]
    public void A_file_that_is_no_image_draws_nothing()
    {
        string path = m_folder.File("broken.png");
        File.WriteAllText(path, "not an image");
        var cache = new TextureCache(new Atlas(new MemorySurfaces()));

        Assert.Null(cache.For(new Sprite("broken", path, 4, 4)));
    }

    /// <summary>An opaque pixel (RGBA, so premultiplying keeps it) that tells its place.</summary>
    private static uint Source(int x, int y) => (uint)(x & 0xFF) | ((uint)(y & 0xFF) << 8) | (0x80u << 16) | (0xFFu << 24);

    private static void WritePixel(PaddedImage image, int offset, uint value) => BitConverter.TryWriteBytes(image.Pixels.AsSpan(offset, 4), value);

    /// <summary>
    /// Writes a PNG whose pixel (x, y) decodes to Source(x, y), or to zero when transparent, and
    /// returns a sprite that points at it.
    /// </summary>
    private Sprite SpriteFile(string name, int width, int height, bool transparent = false)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                uint pixel = transparent ? 0u : Source(x, y);
                // Source packs red in the lowest byte and alpha in the highest, so the shifts
                // unpack it in SKColor's argument order.
                bitmap.SetPixel(x, y, new SKColor((byte)pixel, (byte)(pixel >> 8), (byte)(pixel >> 16), (byte)(pixel >> 24)));
            }
        }

        string path = m_folder.File(name);
        // Both are disposed before the sprite is returned, so the file is complete and closed when
        // the cache opens it.
        using (SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        using (FileStream file = File.Create(path))
        {
            png.SaveTo(file);
        }

        return new Sprite(name, path, width, height);
    }
}
