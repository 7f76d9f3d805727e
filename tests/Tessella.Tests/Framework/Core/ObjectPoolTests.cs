/*
 * Exercises pooled instances: InstantiateWithPool hands out copies of a template and
 * DestroyWithPool takes them back for reuse. The constructor writes a one-object template into the
 * test world and loads it, and the tests then follow names, identity, transforms and the counts of
 * the template's cache. Objects that are not currently handed out are expected to be destroyed and
 * logged when returned.
 */
using System.Numerics;
using Corvel;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Core;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestWorld m_world = new();
    /// <summary>
    /// The loaded template, which is also what CacheOf looks the cache up by.
    /// </summary>
    private readonly GameObject m_tile;

    public ObjectPoolTests()
    {
        m_world.Write("Parts/Tile.json", """{ "object": { "name": "Tile" } }""");
        m_tile = Resources.Load<GameObject>("Parts/Tile")!;
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void The_cache_grows_one_at_a_time_and_reuses_returned_instances_last_in_first_out()
    {
        GameObject[] first = [.. Enumerable.Range(0, 3).Select(_ => ObjectPoolManager.InstantiateWithPool(m_tile)!)];
        Assert.Equal(["Tile_0", "Tile_1", "Tile_2"], first.Select(o => o.name));

        // Returned in the order 0, 1, 2, so Tile_2 comes back last and is the one handed out next.
        foreach (GameObject tile in first)
        {
            ObjectPoolManager.DestroyWithPool(tile);
        }

        GameObject again = ObjectPoolManager.InstantiateWithPool(m_tile, new Vector3(1, 2, 0))!;
        Assert.Same(first[2], again);
        Assert.Equal(new Vector3(1, 2, 0), again.transform.position);
        ObjectPoolManager.InstantiateWithPool(m_tile);
        ObjectPoolManager.InstantiateWithPool(m_tile);
        // The two further requests used up the other returned tiles. Three in use and none left
        // over shows that no fourth was made.
        Assert.Equal(3, ObjectPoolManager.Instance!.CacheOf(m_tile)!.UsedCount);
        Assert.Equal(0, ObjectPoolManager.Instance!.CacheOf(m_tile)!.AvailableCount);
    }

    [Fact]
    public void A_returned_object_goes_back_under_its_group_reset_and_inactive()
    {
        GameObject tile = ObjectPoolManager.InstantiateWithPool(m_tile)!;
        var holder = new GameObject("Holder");
        // Moves the tile out of its group and scales it, so that the return has something to undo.
        tile.transform.SetParent(holder.transform);
        tile.transform.localScale = new Vector3(3, 3, 3);

        ObjectPoolManager.DestroyWithPool(tile);

        Assert.False(tile.activeSelf);
        Assert.Equal("Tile", tile.transform.parent!.gameObject.name);
        Assert.Equal(Vector3.One, tile.transform.localScale);
        Assert.Equal(Vector3.Zero, tile.transform.localPosition);
    }

    [Fact]
    public void Returning_an_object_twice_or_one_the_pool_did_not_hand_out_destroys_it_with_an_error()
    {
        using var log = new LogCapture();
        GameObject tile = ObjectPoolManager.InstantiateWithPool(m_tile)!;
        ObjectPoolManager.DestroyWithPool(tile);
        // The first return was valid and made the tile available; this one finds it no longer
        // handed out.
        ObjectPoolManager.DestroyWithPool(tile);
        var stranger = new GameObject("Stranger");
        ObjectPoolManager.DestroyWithPool(stranger);
        // Gives the engine a frame to carry out the destruction before IsAlive is read.
        m_world.Frames(1);

        Assert.False(tile.IsAlive);
        Assert.False(stranger.IsAlive);
        Assert.Contains(log.Errors, e => e.EndsWith("Not managed object - Tile_0", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.EndsWith("Not managed object - Stranger", StringComparison.Ordinal));

        // The destroyed instance left its cache: the next request gets a live one.
        GameObject next = ObjectPoolManager.InstantiateWithPool(m_tile)!;
        Assert.True(next.IsAlive);
        Assert.NotSame(tile, next);
        // Only the new tile is counted; the destroyed one appears neither as used nor as
        // available.
        Assert.Equal(1, ObjectPoolManager.Instance!.CacheOf(m_tile)!.UsedCount);
        Assert.Equal(0, ObjectPoolManager.Instance!.CacheOf(m_tile)!.AvailableCount);
    }

    [Fact]
    public void No_template_hands_out_nothing()
    {
        Assert.Null(ObjectPoolManager.InstantiateWithPool((GameObject?)null));
    }
}
