/*
 * Checks DefaultObjectPoolHelper, which keeps named pools of idle clones made from a template.
 * Spawn takes the oldest idle object or clones a new one, and Despawn deactivates and queues the
 * object, or destroys it when the pool is full. The tests share one PoolWorld, which counts clones
 * and steps frames. Destroys are deferred, so a test calls EndFrame before it compares an object
 * with null.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly PoolWorld _world = new();
    private readonly DefaultObjectPoolHelper _pools = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_full_pool_destroys_the_extra_object_and_hands_idle_ones_out_in_return_order()
    {
        // With a limit of 2, three spawned objects cannot all be kept: a and b fill the queue, and
        // c is destroyed on return.
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 2);
        var a = _pools.Spawn("P");
        var b = _pools.Spawn("P");
        var c = _pools.Spawn("P");
        Assert.Equal(3, _world.Clones);
        Assert.All(new[] { a, b, c }, o => Assert.True(o.ActiveSelf));
        Assert.Equal("Tem(Clone)", a.Name);

        _pools.Despawn("P", a);
        _pools.Despawn("P", b);
        _pools.Despawn("P", c);
        _world.EndFrame();

        Assert.Equal(2, _pools.GetPoolCount("P"));
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.True(a != null && b != null);
        // The variable still holds a reference, but the engine's equality reports a destroyed
        // object as null.
        Assert.True(c == null);

        // Idle objects leave in the order they were returned, so a comes before b. The next spawn
        // finds the queue empty and makes the fourth clone.
        Assert.Same(a, _pools.Spawn("P"));
        Assert.Same(b, _pools.Spawn("P"));
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        var fresh = _pools.Spawn("P");
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.Equal(4, _world.Clones);
        Assert.Equal(0, _pools.GetPoolCount("P"));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(-3, 50)]
    [InlineData(1, 1)]
    [InlineData(60, 60)]
    public void A_limit_of_zero_or_less_keeps_fifty_idle_objects(int limit, int kept)
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, limit);
        // Seventy returns exceed the largest limit tested, 60, so the count shows where the pool
        // stops keeping objects. They are plain world objects, which shows that a pool also
        // accepts objects it did not spawn.
        for (int i = 0; i < 70; i++)
            _pools.Despawn("P", _world.World.CreateObject("o" + i));

        Assert.Equal(kept, _pools.GetPoolCount("P"));
    }

    /// <summary>
    /// Pairs a call on the unregistered name with the exact message it must raise. Both Despawns
    /// overloads, array and list, are covered because they are separate methods.
    /// </summary>
    public static TheoryData<Action<DefaultObjectPoolHelper, GameObject>, string> UnknownNameCases => new()
    {
        { (p, _) => p.Spawn("Nope"), "生成对象失败：不存在对象池 Nope ！" },
        { (p, go) => p.Despawn("Nope", go), "回收对象失败：不存在对象池 Nope ！" },
        { (p, go) => p.Despawns("Nope", new[] { go }), "回收对象失败：不存在对象池 Nope ！" },
        { (p, go) => p.Despawns("Nope", new List<GameObject> { go }), "回收对象失败：不存在对象池 Nope ！" },
        { (p, _) => p.GetPoolCount("Nope"), "获取对象数量失败：不存在对象池 Nope ！" },
        { (p, _) => p.Clear("Nope"), "清空对象池失败：不存在对象池 Nope ！" },
        { (p, _) => p.UnRegisterSpawnPool("Nope"), "移除对象池失败：不存在对象池 Nope ！" },
    };

    [Theory]
    [MemberData(nameof(UnknownNameCases))]
    public void An_unknown_pool_name_raises_its_message_and_touches_nothing(Action<DefaultObjectPoolHelper, GameObject> call, string message)
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 2);
        var loose = _world.World.CreateObject("loose");

        var error = Assert.Throws<TesseraException>(() => call(_pools, loose));

        Assert.Equal(message, error.Message);
        // The name is looked up before the object is touched, so it is still active after the
        // failed call.
        Assert.True(loose.ActiveSelf);
        Assert.Equal(0, _world.Clones);
        Assert.Equal(["P"], _pools.SpawnPools.Keys);
        Assert.False(_pools.IsExistSpawnPool("Nope"));
    }

    [Fact]
    public void Registering_a_name_twice_raises_and_keeps_the_first_pool()
    {
        var other = _world.World.CreateObject("Other");
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 2);

        var error = Assert.Throws<TesseraException>(() => _pools.RegisterSpawnPool("P", other, null, null, 5));

        Assert.Equal("注册对象池失败：已存在对象池 P ！", error.Message);
        // The clone carries the first template's name, Tem, so the refused registration did not
        // replace the pool.
        Assert.Equal("Tem(Clone)", _pools.Spawn("P").Name);
    }

    [Fact]
    public void Despawns_of_a_list_returns_every_element_in_order_and_empties_the_list()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        var objects = new List<GameObject> { _pools.Spawn("P"), _pools.Spawn("P"), _pools.Spawn("P") };
        // A copy is needed because Despawns empties the list that it is given.
        var expected = objects.ToArray();

        _pools.Despawns("P", objects);

        Assert.Empty(objects);
        Assert.Equal(3, _pools.GetPoolCount("P"));
        Assert.All(expected, o => Assert.False(o.ActiveSelf));
        Assert.Equal(expected, new[] { _pools.Spawn("P"), _pools.Spawn("P"), _pools.Spawn("P") });
    }

    [Fact]
    public void Despawns_of_an_array_returns_every_element_and_leaves_the_array_as_it_was()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        var objects = new[] { _pools.Spawn("P"), _pools.Spawn("P") };

        _pools.Despawns("P", objects);

        Assert.Equal(2, _pools.GetPoolCount("P"));
        Assert.Same(objects[0], _pools.Spawn("P"));
        // The first object was just spawned again and is active, so the right-hand side exempts
        // it. The && binds tighter than the ||, so the other element must be both alive and
        // inactive.
        Assert.All(objects, o => Assert.True(o != null && !o.ActiveSelf || ReferenceEquals(o, objects[0])));
    }

    [Fact]
    public void Unregistering_destroys_the_idle_objects_spares_those_in_use_and_frees_the_name()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        var idle = _pools.Spawn("P");
        var inUse = _pools.Spawn("P");
        _pools.Despawn("P", idle);

        // Just the queued object is destroyed. The pool keeps no hold on objects that are handed
        // out, so inUse stays active and belongs to its user.
        _pools.UnRegisterSpawnPool("P");
        _world.EndFrame();

        Assert.True(idle == null);
        Assert.True(inUse != null && inUse.ActiveSelf);
        Assert.False(_pools.IsExistSpawnPool("P"));
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        Assert.True(_pools.IsExistSpawnPool("P"));
        Assert.Equal(0, _pools.GetPoolCount("P"));
    }

    [Fact]
    public void Clear_destroys_idle_objects_skips_those_already_gone_and_keeps_the_pool()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        _pools.RegisterSpawnPool("Q", _world.Template, null, null, 0);
        var gone = _pools.Spawn("P");
        var idle = _pools.Spawn("P");
        var other = _pools.Spawn("Q");
        _pools.Despawn("P", gone);
        _pools.Despawn("P", idle);
        _pools.Despawn("Q", other);
        // Destroyed from outside while still queued, so Clear meets a dead entry ahead of a live
        // one and must get past it.
        EngineObject.Destroy(gone);
        _world.EndFrame();

        _pools.Clear("P");
        _world.EndFrame();

        Assert.True(idle == null);
        Assert.True(_pools.IsExistSpawnPool("P"));
        Assert.Equal(0, _pools.GetPoolCount("P"));
        // Clearing P must leave the idle object of Q in place until ClearAll runs.
        Assert.Equal(1, _pools.GetPoolCount("Q"));

        _pools.ClearAll();
        _world.EndFrame();
        Assert.True(other == null);
        Assert.Equal(0, _pools.GetPoolCount("Q"));
    }

    [Fact]
    public void Callbacks_see_the_object_active_when_handed_out_and_inactive_when_kept()
    {
        var seen = new List<string>();
        _pools.RegisterSpawnPool(
            "P",
            _world.Template,
            o => seen.Add("spawn " + o.ActiveSelf),
            o => seen.Add("despawn " + o.ActiveSelf),
            1);
        // With a limit of 1, returning a fills the pool, and returning b then takes the destroy
        // path.
        var a = _pools.Spawn("P");
        var b = _pools.Spawn("P");

        _pools.Despawn("P", a);
        _pools.Despawn("P", b);

        // The second return finds the pool full: its callback runs before the destroy, object untouched.
        Assert.Equal(["spawn True", "spawn True", "despawn False", "despawn True"], seen);
    }

    [Fact]
    public void An_idle_object_destroyed_with_its_parent_is_never_handed_out_again()
    {
        var level = _world.World.CreateObject("Level");
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        var onLevel = _pools.Spawn("P");
        // The parent must be set before the return, so that destroying the level also destroys the
        // idle child still in the queue.
        onLevel.Transform.SetParent(level.Transform);
        _pools.Despawn("P", onLevel);
        EngineObject.Destroy(level);
        _world.EndFrame();

        var next = _pools.Spawn("P");

        Assert.True(next != null && next.ActiveSelf);
        Assert.NotSame(onLevel, next);
        // Spawn discarded the dead entry on its way to a new clone, so nothing is left in the
        // queue.
        Assert.Equal(0, _pools.GetPoolCount("P"));
    }

    [Fact]
    public void Returning_an_object_twice_queues_it_twice()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        var a = _pools.Spawn("P");

        _pools.Despawn("P", a);
        _pools.Despawn("P", a);

        Assert.Equal(2, _pools.GetPoolCount("P"));
        // One object fills two queue places, so two spawns give the same object to two users.
        // Callers must return an object once per spawn.
        Assert.Same(_pools.Spawn("P"), _pools.Spawn("P"));
    }

    [Fact]
    public void A_warm_spawn_and_despawn_allocates_nothing()
    {
        _pools.RegisterSpawnPool("P", _world.Template, null, null, 0);
        // Makes the one clone and grows the internal storage before measuring, so the loop below
        // goes through reuse alone.
        _pools.Despawn("P", _pools.Spawn("P"));

        // The counter covers just this thread, so allocations by tests running in parallel do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            _pools.Despawn("P", _pools.Spawn("P"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, _world.Clones);
    }
}
