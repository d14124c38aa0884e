/*
 * Tests that the pool frees each GPU object exactly once, and only when its owner is gone, it is
 * replaced or everything is released. A helper takes an upload, gives it a number for the GPU
 * object and stores it in its owner's Handle; each free then appends that number to a shared list.
 * The tests drop owners, replace contents or empty the pool, and compare the list and the pool's
 * counts with exact values, so a missed or doubled free shows up.
 */
using System.Runtime.CompilerServices;
using SkyMissions.Desktop;

namespace SkyMissions.Game.Tests;

/// <summary>The reserve of uploads behind both GPU stores, with a stand-in for the GPU object (a number, 0 for none).</summary>
public sealed class UploadPoolTests
{
    private sealed class Owner { public object? Handle; }

    private sealed class FakeUpload : UploadPool<Owner, FakeUpload>.Upload
    {
        public int Gpu;
        public List<int>? Freed;

        public override bool Holds => Gpu != 0;

        /// <summary>
        /// Returns true only if there was something to free. Gpu is zeroed at once, so a second
        /// call returns false and adds nothing to the list.
        /// </summary>
        protected override bool FreeGpu()
        {
            if (Gpu == 0) return false;
            Freed!.Add(Gpu);
            Gpu = 0;
            return true;
        }
    }

    private readonly List<int> freed = new();

    private static UploadPool<Owner, FakeUpload> Pool(int reserved)
    {
        var pool = new UploadPool<Owner, FakeUpload>(reserved, static o => o.Handle = null);
        pool.Reserve();
        return pool;
    }

    /// <summary>
    /// Made is called only for a non-zero number, so a failed upload takes a place in the pool
    /// without counting as a GPU object made.
    /// </summary>
    private FakeUpload Upload(UploadPool<Owner, FakeUpload> pool, Owner owner, int gpu)
    {
        var u = pool.Take(owner);
        u.Gpu = gpu;
        u.Freed = freed;
        owner.Handle = u;
        if (gpu != 0) pool.Made();
        return u;
    }

    /// <summary>Uploads for objects that nothing else holds (they can be collected once this returns).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private FakeUpload[] UploadsOfLostObjects(UploadPool<Owner, FakeUpload> pool, params int[] gpu)
        => gpu.Select(g => Upload(pool, new Owner(), g)).ToArray();

    /// <summary>
    /// The second pass reclaims objects that the first one kept back for their finalizers.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void Uploads_of_objects_that_are_gone_are_freed_once_and_reused_from_the_reserve()
    {
        var pool = Pool(4);
        var kept = new Owner();
        Upload(pool, kept, 1);
        var lost = UploadsOfLostObjects(pool, 2, 3, 0);
        Collect();

        pool.ReleaseUnused();
        pool.ReleaseUnused();
        Assert.Equal(new[] { 2, 3 }, freed.Order());
        // One upload is in use and holds an object, three are spare, three objects were made (1,
        // 2, 3) and two freed (2, 3).
        Assert.Equal(new UploadCounts(1, 1, 3, 3, 2), pool.Counts);
        Assert.Same(pool[0], kept.Handle);

        // the next three uploads are the ones given back, not new ones
        var again = new[] { pool.Take(new Owner()), pool.Take(new Owner()), pool.Take(new Owner()) };
        // Both sides are sorted by identity hash, because the order in which the pool hands spares
        // back does not matter here.
        Assert.Equal(lost.OrderBy(RuntimeHelpers.GetHashCode), again.OrderBy(RuntimeHelpers.GetHashCode));
        Assert.All(again, u => Assert.Equal(0, u.Version));
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Emptying_the_pool_frees_each_held_upload_once_and_the_living_objects_forget_theirs()
    {
        var pool = Pool(4);
        var owners = new[] { new Owner(), new Owner(), new Owner() };
        Upload(pool, owners[0], 7);
        Upload(pool, owners[1], 0);   // an upload that failed holds nothing
        var replaced = Upload(pool, owners[2], 8);
        // The upload stays with its owner while its contents change, so two living uploads account
        // for three objects made and freed: 7, 8 and 9.
        pool.Free(replaced);          // a new version uploaded in its place...
        replaced.Gpu = 9;
        pool.Made();

        pool.ReleaseAll();
        pool.ReleaseAll();
        Assert.Equal(new[] { 7, 8, 9 }, freed.Order());
        Assert.All(owners, o => Assert.Null(o.Handle));
        Assert.Equal(new UploadCounts(0, 0, 4, 3, 3), pool.Counts);
    }

    [Fact]
    public void Past_the_reserve_uploads_are_made_new_and_at_most_the_reserve_is_kept_spare()
    {
        var pool = Pool(2);
        var owners = new[] { new Owner(), new Owner(), new Owner() };
        var taken = owners.Select((o, i) => Upload(pool, o, i + 1)).ToArray();
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal((3, 0), (pool.Counts.InUse, pool.Counts.Spare));

        pool.ReleaseAll();
        // All three objects are freed, but only two emptied uploads fit in the reserve of two.
        Assert.Equal((0, 2), (pool.Counts.InUse, pool.Counts.Spare));
        Assert.Equal(3, freed.Count);
    }
}
