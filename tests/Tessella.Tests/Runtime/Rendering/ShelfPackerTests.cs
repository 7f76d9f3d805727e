/*
 * Checks how `ShelfPacker` places rectangles on shelves within atlas pages, and which shelf it
 * gives up when space runs short. Frame numbers are passed in by hand through `TryPlace` and
 * `Touch`, which lets each test set the age of a shelf exactly. `EvictionLog` records the shelves
 * the packer reports as emptied. Most tests use full-width rectangles, so that one placement fills
 * one shelf.
 */
using Tessella.Runtime.Rendering;

namespace Tessella.Tests.Runtime.Rendering;

public sealed class ShelfPackerTests
{
    /// <summary>
    /// Padding counts on both sides: 60 + 4 and 28 + 4 just fill the 64 by 32 page, while a height
    /// of 29 would need 33. A refused rectangle, including one of zero width, leaves the page count
    /// at zero.
    /// </summary>
    [Theory]
    [InlineData(60, 28, true)]
    [InlineData(64, 10, false)]
    [InlineData(10, 29, false)]
    [InlineData(0, 10, false)]
    public void Only_rectangles_that_fit_a_page_with_their_padding_are_placed(int width, int height, bool placed)
    {
        var packer = new ShelfPacker(64, 32, padding: 2);

        Assert.Equal(placed, packer.TryPlace(width, height, pinned: true, frame: 1, out _));
        Assert.Equal(placed ? 1 : 0, packer.PageCount);
    }

    [Fact]
    public void Slots_keep_their_padding_apart_and_never_overlap()
    {
        var packer = new ShelfPacker(256, 128, padding: 2);
        var placed = new List<AtlasSlot>();
        // The fixed seed repeats the same sizes, 1 to 59, on each run.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Each placement is in frame 1, so no shelf is old enough to be emptied and earlier
            // slots stay valid for the comparison below.
            Assert.True(packer.TryPlace(random.Next(1, 60), random.Next(1, 60), pinned: i % 3 == 0, frame: 1, out AtlasSlot slot));
            placed.Add(slot);
        }

        foreach (AtlasSlot slot in placed)
        {
            Assert.True(slot.X >= 2 && slot.Y >= 2 && slot.X + slot.Width + 2 <= 256 && slot.Y + slot.Height + 2 <= 128, $"{slot} leaves no padding at the page's edge");
            foreach (AtlasSlot other in placed)
            {
                // A slot's position and size leave out its padding, so two neighbours need 2 + 2 =
                // 4 pixels between them. Being apart along one axis is enough.
                bool apart = other.Equals(slot) || other.Page != slot.Page
                    || slot.X + slot.Width + 4 <= other.X || other.X + other.Width + 4 <= slot.X
                    || slot.Y + slot.Height + 4 <= other.Y || other.Y + other.Height + 4 <= slot.Y;
                Assert.True(apart, $"{slot} and {other} share pixels or padding");
            }
        }
    }

    [Fact]
    public void A_full_page_empties_the_least_recently_drawn_shelf_and_says_so()
    {
        var evictions = new EvictionLog();
        var packer = new ShelfPacker(64, 64, padding: 0) { Evictions = evictions };
        AtlasSlot[] shelves = new AtlasSlot[4];
        // Four shelves of 16 use up the page's height of 64, so the next request has to empty one.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(packer.TryPlace(64, 16, pinned: false, frame: 1, out shelves[i]));
        }

        // Shelf 1 ends up with the oldest frame, 2, although it is neither the first nor the last
        // placed.
        packer.Touch(shelves[0], 3);
        packer.Touch(shelves[1], 2);
        packer.Touch(shelves[2], 4);
        packer.Touch(shelves[3], 3);

        Assert.True(packer.TryPlace(30, 16, pinned: false, frame: 5, out AtlasSlot reused));

        Assert.Equal([shelves[1].Shelf], evictions.Shelves);
        // The new slot starts where the emptied shelf did, though it is narrower than the old one.
        Assert.Equal((shelves[1].Page, shelves[1].X, shelves[1].Y), (reused.Page, reused.X, reused.Y));
        Assert.Equal(1, packer.PageCount);
    }

    /// <summary>
    /// The pinned half of the page may not be emptied, and the other half was touched in frame 9,
    /// the frame of the request. The rectangle therefore goes to a second page, index 1.
    /// </summary>
    [Fact]
    public void Shelves_drawn_this_frame_and_pinned_shelves_are_never_emptied_a_page_is_added_instead()
    {
        var evictions = new EvictionLog();
        var packer = new ShelfPacker(64, 64, padding: 0) { Evictions = evictions };
        Assert.True(packer.TryPlace(64, 32, pinned: true, frame: 1, out _));
        Assert.True(packer.TryPlace(64, 32, pinned: false, frame: 1, out AtlasSlot text));
        packer.Touch(text, 9);

        Assert.True(packer.TryPlace(64, 32, pinned: false, frame: 9, out AtlasSlot next));

        Assert.Empty(evictions.Shelves);
        Assert.Equal(1, next.Page);
        Assert.Equal(2, packer.PageCount);
    }

    /// <summary>
    /// The shelf of 20 is old enough but too low for 30, and the one of 44 is high enough but drawn
    /// in this frame. Neither will do, so a page is added.
    /// </summary>
    [Fact]
    public void A_shelf_too_low_for_the_rectangle_is_not_emptied_for_it()
    {
        var evictions = new EvictionLog();
        var packer = new ShelfPacker(64, 64, padding: 0) { Evictions = evictions };
        Assert.True(packer.TryPlace(64, 20, pinned: false, frame: 1, out _));
        Assert.True(packer.TryPlace(64, 44, pinned: false, frame: 1, out AtlasSlot tall));
        packer.Touch(tall, 3);

        Assert.True(packer.TryPlace(64, 30, pinned: false, frame: 3, out AtlasSlot slot));

        Assert.Equal(1, slot.Page);
        Assert.Empty(evictions.Shelves);
    }

    [Fact]
    public void Rectangles_of_like_height_share_a_shelf_and_much_lower_ones_start_their_own()
    {
        var packer = new ShelfPacker(256, 256, padding: 1);
        packer.TryPlace(40, 30, pinned: false, frame: 1, out AtlasSlot first);
        packer.TryPlace(40, 28, pinned: false, frame: 1, out AtlasSlot alike);
        packer.TryPlace(40, 8, pinned: false, frame: 1, out AtlasSlot low);

        Assert.Equal(first.Shelf, alike.Shelf);
        // The gap of 2 is the padding of 1 on the right of the first slot plus 1 on the left of
        // the next.
        Assert.Equal(first.X + 40 + 2, alike.X);
        Assert.NotEqual(first.Shelf, low.Shelf);
    }

    /// <summary>
    /// The shelf dates from frame 9 and may be reused once its age exceeds 10: at frame 20 it is 11
    /// and reused, at frame 19 it is 10 and kept. In the last row the age of 21 suffices, but a
    /// shelf of 16 cannot hold a height of 40.
    /// </summary>
    [Theory]
    [InlineData(16, 20, true)]
    [InlineData(16, 19, false)]
    [InlineData(40, 30, false)]
    public void A_shelf_not_drawn_for_a_while_is_reused_for_a_slot_of_its_height_before_free_space_is_taken(int height, long frame, bool reused)
    {
        var evictions = new EvictionLog();
        // A page of 256 has plenty of free height, so any reuse here is by preference and not for
        // lack of space.
        var packer = new ShelfPacker(64, 256, padding: 0) { Evictions = evictions, ReuseAfterFrames = 10 };
        Assert.True(packer.TryPlace(64, 16, pinned: false, frame: 9, out AtlasSlot old));

        Assert.True(packer.TryPlace(64, height, pinned: false, frame, out AtlasSlot slot));

        Assert.Equal(reused, slot.Shelf == old.Shelf);
        Assert.Equal(reused ? old.Y : old.Y + old.Height, slot.Y);
        Assert.Equal(reused ? [old.Shelf] : [], evictions.Shelves);
    }

    private sealed class EvictionLog : IShelfEvictions
    {
        public List<int> Shelves { get; } = [];

        public void ShelfEvicted(int shelf) => Shelves.Add(shelf);
    }
}
