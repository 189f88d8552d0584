/*
 * Checks the static list pool per element type: lists come back last in, first out, and are
 * emptied before reuse. The cached lists belong to the current engine, so the last test switches
 * engines to show that their stacks are separate and end with the engine.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class ListPoolTests : FrameworkTest
{
    [Fact]
    public void Allocate_hands_back_the_latest_recycled_list_first_then_new_ones_all_empty()
    {
        var a = new List<int> { 1, 2 };
        var b = new List<int> { 3 };
        ListPool<int>.Recycle(a);
        ListPool<int>.Recycle(b);

        // The stack holds a below b, so b comes out first, then a, and the third call finds it
        // empty and makes a new list.
        var first = ListPool<int>.Allocate();
        var second = ListPool<int>.Allocate();
        var third = ListPool<int>.Allocate();

        Assert.Same(b, first);
        Assert.Same(a, second);
        Assert.NotSame(a, third);
        Assert.NotSame(b, third);
        Assert.All(new[] { first, second, third }, l => Assert.Empty(l));
    }

    [Fact]
    public void Recycling_nothing_does_nothing_and_each_element_type_has_its_own_stack()
    {
        ListPool<string>.Recycle(null);
        ListPool<int>.Recycle([5]);

        Assert.Equal(0, ListPool<string>.CachedCount);
        Assert.Equal(1, ListPool<int>.CachedCount);
    }

    [Fact]
    public void A_list_recycled_twice_is_handed_out_twice()
    {
        var a = new List<int>();
        ListPool<int>.Recycle(a);
        ListPool<int>.Recycle(a);

        // The pool does not check for duplicates, so one list can end up with two holders.
        Assert.Same(ListPool<int>.Allocate(), ListPool<int>.Allocate());
    }

    [Fact]
    public void A_new_engine_starts_without_the_lists_another_recycled_and_their_end_frees_them()
    {
        ListPool<int>.Recycle([1]);

        using (new Engine())
            Assert.Equal(0, ListPool<int>.CachedCount);

        // The inner engine had become current, so this one must be selected again before its
        // single cached list is visible.
        Engine.MakeCurrent();
        Assert.Equal(1, ListPool<int>.CachedCount);
        Engine.Dispose();
        Assert.Null(Engine.FrameworkState);
    }
}
