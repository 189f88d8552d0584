/*
 * Checks that ObjectPoolManager passes registration, spawning and returning on to named pools, and
 * that a framework shutdown drops the manager but not the pooled objects. PoolWorld supplies the
 * template and the frame step.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ObjectPoolManagerTests : FrameworkTest
{
    private readonly PoolWorld _world = new();

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_manager_runs_at_priority_zero_and_forwards_to_its_pools()
    {
        var manager = FrameworkEntry.GetManager<ObjectPoolManager>();

        manager.RegisterSpawnPool("SuckPackage", _world.Template);
        var obj = manager.Spawn("SuckPackage");
        manager.Despawn("SuckPackage", obj);

        Assert.Equal(0, manager.Priority);
        Assert.True(manager.IsExistSpawnPool("SuckPackage"));
        Assert.Equal(1, manager.GetPoolCount("SuckPackage"));
        Assert.Same(manager.SpawnPools["SuckPackage"], manager.SpawnPools.Values.Single());
        // Registering without a limit gives a pool that keeps up to fifty idle objects.
        Assert.Equal(50, manager.SpawnPools["SuckPackage"].Limit);
    }

    [Fact]
    public void A_framework_shutdown_leaves_pooled_objects_alive()
    {
        var manager = FrameworkEntry.GetManager<ObjectPoolManager>();
        manager.RegisterSpawnPool("P", _world.Template);
        var idle = manager.Spawn("P");
        manager.Despawn("P", idle);

        FrameworkEntry.ShutdownManagers();
        // Destroys take effect at the end of a frame, so without this step a wrongly queued one
        // would go unnoticed below.
        _world.EndFrame();

        Assert.True(idle != null);
        Assert.Equal(1, manager.GetPoolCount("P"));
        Assert.NotSame(manager, FrameworkEntry.GetManager<ObjectPoolManager>());
    }
}
