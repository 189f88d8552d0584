/*
 * Checks the three pool counters through spawns, returns and a null return. CreatedCount grows
 * with new clones, OutstandingCount is spawns minus returns, and PeakCount is the highest number
 * of idle objects held.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

/// <summary>The counters a long run reads to tell a pool that recycles from one that leaks or overfills.</summary>
public sealed class PoolCounterTests : IDisposable
{
    private readonly PoolWorld _world = new();
    private readonly DefaultObjectPoolHelper _pools = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Recycled_objects_are_not_counted_as_new_clones_and_returns_balance_what_went_out()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 2);
        var pool = _pools.SpawnPools["P"];
        var a = _pools.Spawn("P");
        var b = _pools.Spawn("P");
        var c = _pools.Spawn("P");
        Assert.Equal((3, 3, 0), (pool.CreatedCount, pool.OutstandingCount, pool.PeakCount));

        _pools.Despawn("P", a);
        _pools.Despawn("P", b);
        _pools.Despawn("P", c);
        // The limit is 2, so the third object is destroyed on return. It still counts as returned,
        // which brings the outstanding count to 0, while the peak stops at 2.
        Assert.Equal((3, 0, 2), (pool.CreatedCount, pool.OutstandingCount, pool.PeakCount));

        _pools.Spawn("P");
        _pools.Spawn("P");
        // Both spawns reuse idle objects, so the created count stays at 3, and the peak does not
        // fall as the queue empties.
        Assert.Equal((3, 2, 2), (pool.CreatedCount, pool.OutstandingCount, pool.PeakCount));
    }

    [Fact]
    public void A_missing_object_given_back_changes_no_counter()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 2);
        var pool = _pools.SpawnPools["P"];
        _pools.Spawn("P");

        // A null return is ignored, so the one spawned object stays outstanding.
        pool.Despawn(null);

        Assert.Equal((1, 1, 0), (pool.CreatedCount, pool.OutstandingCount, pool.PeakCount));
    }
}
