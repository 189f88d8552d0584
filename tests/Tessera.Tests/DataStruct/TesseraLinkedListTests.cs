/*
 * Tests TesseraLinkedList, a linked list that keeps removed nodes in a cache and hands them out
 * again on later insertions. Most tests follow node identity and CachedNodeCount through removing,
 * clearing and adding, since reuse is what lets a warmed-up list work without allocating. The rest
 * cover positions and searches, the enumerator, and the failures, some of which log before they
 * throw.
 */
using Skeeter.Platform;
using Tessera.DataStruct;

namespace Skeeter.Tessera.Tests.DataStruct;

public sealed class TesseraLinkedListTests
{
    private static TesseraLinkedList<string> ListOf(params string[] values)
    {
        var list = new TesseraLinkedList<string>();
        foreach (string v in values)
            list.AddLast(v);
        return list;
    }

    [Fact]
    public void Removed_nodes_are_cached_and_reused_first_in_first_out()
    {
        var list = new TesseraLinkedList<string>();
        LinkedListNode<string> a = list.AddLast("a");
        LinkedListNode<string> b = list.AddLast("b");
        list.AddLast("c");
        Assert.Equal(0, list.CachedNodeCount);

        list.Remove(a);
        list.Remove("b");
        Assert.Equal(2, list.CachedNodeCount);
        // A cached node must let go of its value, or the cache would keep removed objects alive.
        Assert.Null(a.Value);
        Assert.Null(b.Value);

        LinkedListNode<string> d = list.AddLast("d");
        LinkedListNode<string> e = list.AddLast("e");
        Assert.Equal(0, list.CachedNodeCount);
        // The cache is a queue: a was removed first, so its node comes back first, now holding
        // "d".
        Assert.Same(a, d);
        Assert.Same(b, e);
        Assert.Equal(new[] { "c", "d", "e" }, list);
    }

    [Fact]
    public void Clear_moves_every_node_to_the_cache_in_list_order_holding_no_value()
    {
        var list = ListOf("1", "2", "3", "4", "5");
        // The nodes are collected beforehand because clearing detaches them and their Next links
        // can no longer be followed.
        var nodes = new List<LinkedListNode<string>>();
        for (var n = list.First; n is not null; n = n.Next)
            nodes.Add(n);

        list.Clear();

        Assert.Empty(list);
        Assert.Equal(5, list.CachedNodeCount);
        Assert.All(nodes, n => Assert.Null(n.Value));
        Assert.Null(list.First);
        // "x" takes the node that held "1" and "y" the one that held "2", which shows the cache
        // was filled in list order. Three nodes stay cached.
        Assert.Same(nodes[0], list.AddFirst("x"));
        Assert.Same(nodes[1], list.AddFirst("y"));

        // Drops the three spare nodes only; the two in use stay in the list.
        list.ClearCachedNode();
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(new[] { "y", "x" }, list);
    }

    [Fact]
    public void Remove_of_a_value_held_twice_removes_only_the_first_node()
    {
        var list = ListOf("a", "x", "b", "x");
        // Holding the second "x" node tells the two equal values apart: it must still be the last
        // node after the removal.
        LinkedListNode<string> lastX = list.FindLast("x")!;

        Assert.True(list.Remove("x"));

        Assert.Equal(new[] { "a", "b", "x" }, list);
        Assert.Same(lastX, list.Last);
        Assert.Equal(1, list.CachedNodeCount);
    }

    [Fact]
    public void Remove_of_a_missing_value_returns_false_and_caches_nothing()
    {
        var list = ListOf("a");
        Assert.False(list.Remove("z"));
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Single(list);
    }

    [Fact]
    public void Insertions_land_where_asked_and_finds_answer_first_and_last()
    {
        var list = new TesseraLinkedList<int>();
        LinkedListNode<int> middle = list.AddFirst(5);
        list.AddBefore(middle, 4);
        list.AddAfter(middle, 6);
        list.AddFirst(3);
        // Add appends, giving a second 5 at the end, so Find must return the middle node and
        // FindLast the new one.
        list.Add(5);

        Assert.Equal(new[] { 3, 4, 5, 6, 5 }, list);
        Assert.Same(middle, list.Find(5));
        Assert.Same(list.Last, list.FindLast(5));
        Assert.Null(list.Find(9));
        bool[] found = { list.Contains(6), list.Contains(9) };
        Assert.Equal(new[] { true, false }, found);
        Assert.False(list.IsReadOnly);

        // One slot more than the five values: copying from index 1 fills slots 1 to 5 and leaves
        // slot 0 at its default.
        var copy = new int[6];
        list.CopyTo(copy, 1);
        Assert.Equal(new[] { 0, 3, 4, 5, 6, 5 }, copy);
    }

    [Fact]
    public void RemoveFirst_and_RemoveLast_release_their_node()
    {
        var list = ListOf("a", "b", "c");
        LinkedListNode<string> first = list.First!;

        list.RemoveFirst();
        list.RemoveLast();

        Assert.Equal(new[] { "b" }, list);
        Assert.Equal(2, list.CachedNodeCount);
        Assert.Null(first.Value);
    }

    public static TheoryData<string, Action<TesseraLinkedList<string>>> EmptyRemovals => new()
    {
        { "First is invalid.", l => l.RemoveFirst() },
        { "Last is invalid.", l => l.RemoveLast() },
    };

    [Theory]
    [MemberData(nameof(EmptyRemovals))]
    public void Removing_an_end_of_an_empty_list_logs_then_raises(string message, Action<TesseraLinkedList<string>> remove)
    {
        var list = new TesseraLinkedList<string>();
        using LogCapture log = Log.Capture();

        // The failing removal must not put anything into the cache either.
        Assert.Throws<InvalidOperationException>(() => remove(list));

        Assert.Equal(new[] { message }, log.Errors);
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void A_node_of_another_list_is_refused_and_not_cached()
    {
        var list = ListOf("a");
        // Refusal has to come before the node is cleared or cached; otherwise its own list would
        // lose the value "z" and the node could be handed out twice.
        LinkedListNode<string> foreign = ListOf("z").First!;

        Assert.Throws<InvalidOperationException>(() => list.Remove(foreign));

        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal("z", foreign.Value);
    }

    [Fact]
    public void The_enumerator_walks_first_to_last_and_resets_in_place()
    {
        var list = ListOf("a", "b");
        TesseraLinkedList<string>.Enumerator e = list.GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.True(e.MoveNext());
        Assert.Equal("b", e.Current);

        // Reset puts the enumerator back before the first node, so an advance is needed before
        // Current is "a" again.
        e.Reset();

        Assert.True(e.MoveNext());
        Assert.Equal("a", e.Current);
    }

    [Fact]
    public void Changing_the_list_during_enumeration_fails_the_next_advance()
    {
        var list = ListOf("a", "b");
        TesseraLinkedList<string>.Enumerator e = list.GetEnumerator();
        e.MoveNext();
        // The change falls between two advances, so the next MoveNext is the one that notices it.
        list.AddLast("c");

        try
        {
            e.MoveNext();
            // Assert.Fail throws a type of its own, which the catch below does not swallow, so a
            // missing failure still fails the test.
            Assert.Fail("the advance after a change must fail");
        }
        catch (InvalidOperationException)
        {
        }
    }

    [Fact]
    public void An_enumerator_without_a_list_logs_then_raises()
    {
        using LogCapture log = Log.Capture();

        // A null list is reported in the log before the exception, not instead of it.
        Assert.Throws<NullReferenceException>(() => new TesseraLinkedList<int>.Enumerator(null));

        Assert.Equal(new[] { "Linked list is invalid." }, log.Errors);
    }

    [Fact]
    public void The_untyped_copy_is_not_implemented()
    {
        System.Collections.ICollection list = ListOf("a");
        Assert.Throws<NotImplementedException>(() => list.CopyTo(new object[1], 0));
        Assert.Single(list);
    }

    [Fact]
    public void A_warm_list_adds_and_removes_without_allocating()
    {
        var list = new TesseraLinkedList<int>();
        // The first run creates the nodes and leaves eight of them in the cache, so the measured
        // second run can live on reused nodes.
        Churn(list);

        // The counter belongs to this thread, so tests running on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Churn(list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each round adds 0 to 7, removes 0, 5 and 7 by three different routes and clears the other
    /// five. The list ends empty with all eight nodes cached, ready for the next round.
    /// </summary>
    private static void Churn(TesseraLinkedList<int> list)
    {
        for (int round = 0; round < 100; round++)
        {
            for (int i = 0; i < 8; i++)
                list.AddLast(i);
            list.RemoveFirst();
            list.Remove(5);
            list.RemoveLast();
            list.Clear();
        }
    }
}
