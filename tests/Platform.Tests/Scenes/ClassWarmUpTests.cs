/*
 * Checks that after the warm-up has run over this assembly, the first search of a component list
 * allocates nothing. List searches use the default equality comparer of the element type, which is
 * otherwise created at first use.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Scenes;

public sealed class ClassWarmUpTests
{
    /// <summary>Searched for in this test only, so nothing else in the process has made its comparer.</summary>
    private sealed class SearchedOnlyHere : Behaviour
    {
    }

    [Fact]
    public void A_component_list_first_searched_after_the_warm_up_allocates_nothing()
    {
        using var world = TestWorld.Create();
        var first = world.CreateObject("first").AddComponent<SearchedOnlyHere>();
        var second = world.CreateObject("second").AddComponent<SearchedOnlyHere>();
        // The list is filled before measuring, and removal shifts its items in place. Asserts come
        // after the second reading so their own allocations are not counted.
        var list = new List<SearchedOnlyHere>(4) { first, second };
        ClassWarmUp.Run(typeof(ClassWarmUpTests).Assembly);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int index = list.IndexOf(second);
        bool removed = list.Remove(first);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, index);
        Assert.True(removed);
        Assert.Equal(0, allocated);
    }
}
