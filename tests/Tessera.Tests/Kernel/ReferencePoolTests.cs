/*
 * Tests ReferencePool, which keeps released objects in a first-in, first-out queue for each class.
 * Release clears an object and queues it; Acquire takes the oldest one, or constructs a new one
 * when the queue is empty. The tests check identity with Assert.Same, since reuse of the very same
 * object is the point, and the engine made for each test starts with empty pools.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ReferencePoolTests : FrameworkTest
{
    [Fact]
    public void An_acquire_on_an_empty_pool_constructs_and_a_released_object_comes_back_cleared()
    {
        var fresh = ReferencePool.Acquire<Counted>();
        fresh.Value = 7;

        ReferencePool.Release(fresh);
        var again = ReferencePool.Acquire<Counted>();

        Assert.Same(fresh, again);
        Assert.Equal(0, again.Value);
        // One round through the pool clears the object once, not on both release and acquire.
        Assert.Equal(1, again.Clears);
    }

    [Fact]
    public void Objects_come_back_in_release_order()
    {
        var a = new Counted();
        var b = new Counted();
        ReferencePool.Release(a);
        ReferencePool.Release(b);

        Assert.Same(a, ReferencePool.Acquire<Counted>());
        Assert.Same(b, ReferencePool.Acquire<Counted>());
        // The queue is empty after two acquires, so the third must construct a new object.
        Assert.NotSame(a, ReferencePool.Acquire<Counted>());
    }

    /// <summary>
    /// The second number is how many objects are released before some are taken. For (9, 3), 12
    /// objects are made, 3 are released, 3 / 2 = 1 is taken and 9 more are released, so 11 remain.
    /// With 0 nothing is taken first, and only growth is tested.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(9, 0)]
    [InlineData(9, 3)]
    [InlineData(40, 7)]
    public void Order_holds_across_growth_and_wrap_around(int released, int takenFirst)
    {
        var all = Enumerable.Range(0, released + takenFirst).Select(_ => new Counted()).ToArray();
        var expected = new Queue<Counted>();
        foreach (var c in all[..takenFirst])
        {
            ReferencePool.Release(c);
            expected.Enqueue(c);
        }

        // Taking some out first moves the ring's head, so the later releases wrap before it grows.
        for (int i = 0; i < takenFirst / 2; i++)
            Assert.Same(expected.Dequeue(), ReferencePool.Acquire<Counted>());
        foreach (var c in all[takenFirst..])
        {
            ReferencePool.Release(c);
            expected.Enqueue(c);
        }

        Assert.Equal(expected.Count, ReferencePool.GetReferenceCollection(typeof(Counted)).RefCount);
        while (expected.Count > 0)
            Assert.Same(expected.Dequeue(), ReferencePool.Acquire<Counted>());
        Assert.Equal(0, ReferencePool.GetReferenceCollection(typeof(Counted)).RefCount);
    }

    [Fact]
    public void Each_class_has_its_own_queue()
    {
        var counted = new Counted();
        ReferencePool.Release(counted);

        var other = ReferencePool.Acquire<Other>();

        Assert.NotNull(other);
        // The acquire of Other must construct its own object and leave the queued Counted alone.
        Assert.Equal(1, ReferencePool.GetReferenceCollection(typeof(Counted)).RefCount);
        Assert.Same(counted, ReferencePool.Acquire<Counted>());
    }

    [Fact]
    public void RemoveAll_empties_one_class_and_ClearAll_forgets_every_class()
    {
        ReferencePool.Release(new Counted());
        var other = new Other();
        ReferencePool.Release(other);

        ReferencePool.RemoveAll<Counted>();

        Assert.Equal(0, ReferencePool.GetReferenceCollection(typeof(Counted)).RefCount);
        Assert.Same(other, ReferencePool.Acquire<Other>());
        // Count tallies classes, not objects: both queues are empty by now, yet it is 2.
        Assert.Equal(2, ReferencePool.Count);

        ReferencePool.ClearAll();
        Assert.Equal(0, ReferencePool.Count);

        // A class used before the reset gets a collection the pool knows again.
        var after = new Counted();
        ReferencePool.Release(after);
        Assert.Equal(1, ReferencePool.Count);
        Assert.Equal(1, ReferencePool.GetReferenceCollection(typeof(Counted)).RefCount);
    }

    [Fact]
    public void Releasing_nothing_logs_and_changes_nothing()
    {
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        ReferencePool.Release<Counted>(null);

        Assert.Equal(["要归还的引用为空"], Errors);
        Assert.Equal(0, ReferencePool.GetReferenceCollection(typeof(Counted)).RefCount);
    }

    [Fact]
    public void A_collection_acquires_by_class_and_yields_none_for_a_class_that_is_not_poolable()
    {
        var collection = new ReferenceCollection();

        Assert.IsType<Counted>(collection.Acquire(typeof(Counted)));
        // object does not implement IReference, so the result is null and not an exception.
        Assert.Null(collection.Acquire(typeof(object)));
    }

    [Fact]
    public void A_warm_acquire_and_release_allocates_nothing()
    {
        // Warms the pool up: the first object and its queue are allocated here, before the
        // measurement starts.
        ReferencePool.Release(ReferencePool.Acquire<Counted>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            ReferencePool.Release(ReferencePool.Acquire<Counted>());
        // The counter covers this thread only, so tests running beside this one cannot disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Counted : IReference
    {
        public int Value;
        public int Clears;

        public void ClearRef()
        {
            // Resets Value but not Clears, which has to survive the pool to show how often the
            // object was cleared.
            Value = 0;
            Clears++;
        }
    }

    private sealed class Other : IReference
    {
        public void ClearRef()
        {
        }
    }
}
