/*
 * Checks when RestingCollection runs a full garbage collection, by comparing the process-wide
 * count of the oldest generation before and after its rests.
 */
using Tessella.Desktop;
using Tessella.Tests.Support;

namespace Tessella.Tests.Desktop;

[Collection(MemoryCollection.NAME)]
public sealed class RestingCollectionTests
{
    [Fact]
    public void A_rest_collects_once_a_megabyte_was_allocated_since_the_last_collection_and_not_again_until_the_next()
    {
        var collection = new RestingCollection();
        // Sets the starting point, so allocations made before the test do not count.
        collection.Rested();
        int before = GC.CollectionCount(GC.MaxGeneration);

        Allocate(RestingCollection.COLLECT_AFTER_BYTES / 4);
        collection.Rested();
        int afterLittle = GC.CollectionCount(GC.MaxGeneration);
        Allocate(RestingCollection.COLLECT_AFTER_BYTES);
        collection.Rested();
        // Nothing was allocated since the rest before, so the total may grow by only one.
        collection.Rested();

        Assert.Equal(before, afterLittle);
        Assert.Equal(before + 1, GC.CollectionCount(GC.MaxGeneration));
    }

    /// <summary>Allocates about <paramref name="bytes"/> in small arrays, as a screen's loading does, and lets them go.</summary>
    private static void Allocate(long bytes)
    {
        object? last = null;
        // A 1000-byte array and its 24-byte header on a 64-bit runtime make the 1024 counted per
        // step.
        for (long done = 0; done < bytes; done += 1024)
        {
            last = new byte[1000];
        }

        GC.KeepAlive(last);
    }
}
