/*
 * Tests TesseraMultiDictionary, which keeps the values of all keys in one shared linked list. Each
 * key owns a contiguous stretch closed by a terminal node holding null, and its range runs from
 * the first value up to that terminal. The constructor interleaves adds to keys 1 and 2, and
 * Layout walks the nodes so that tests can see the stretches and terminals side by side. Adding
 * and removing must keep neighbouring stretches intact.
 */
using Skeeter.Platform;
using Tessera.DataStruct;

namespace Skeeter.Tessera.Tests.DataStruct;

public sealed class TesseraMultiDictionaryTests
{
    private readonly TesseraMultiDictionary<int, string?> _dict = new();

    public TesseraMultiDictionaryTests()
    {
        _dict.Add(1, "a");
        _dict.Add(1, "b");
        _dict.Add(2, "x");
        // Added after key 2 already has its stretch, so "c" must go in before key 1's terminal and
        // not at the end of the list.
        _dict.Add(1, "c");
    }

    /// <summary>The shared list from key 1's first node to its end; a terminal node shows as "T".</summary>
    private List<string> Layout()
    {
        var values = new List<string>();
        // Following Next passes beyond key 1's terminal into the later stretches. Key 1 must be
        // present, and a stored null would show as "T" as well.
        for (LinkedListNode<string?>? n = _dict[1].First; n is not null; n = n.Next)
            values.Add(n.Value ?? "T");
        return values;
    }

    [Fact]
    public void Each_key_owns_a_contiguous_stretch_closed_by_its_terminal()
    {
        Assert.Equal(new[] { "a", "b", "c", "T", "x", "T" }, Layout());
        Assert.Equal(new[] { "a", "b", "c" }, _dict[1]);
        // The stretches touch: the node after key 1's terminal is key 2's first value.
        Assert.Same(_dict[1].Terminal!.Next, _dict[2].First);
        Assert.Equal(2, _dict.Count);
    }

    [Fact]
    public void Removing_the_first_value_moves_the_range_start_and_the_last_value_drops_the_key()
    {
        Assert.True(_dict.Remove(1, "a"));
        // The removed node was the start of the range, so the start has to move to "b".
        Assert.Equal("b", _dict[1].First!.Value);
        Assert.Equal(new[] { "b", "c", "T", "x", "T" }, Layout());

        Assert.True(_dict.Remove(1, "b"));
        Assert.True(_dict.Remove(1, "c"));

        Assert.False(_dict.Contains(1));
        Assert.False(_dict[1].IsValid);
        Assert.Equal(1, _dict.Count);
        Assert.Equal(new[] { "x" }, _dict[2]);
        // With key 1's last value its terminal goes too, which leaves "x" at the head of the
        // shared list.
        Assert.Null(_dict[2].First!.Previous);
    }

    [Fact]
    public void Removing_a_middle_value_keeps_the_range()
    {
        LinkedListNode<string?> first = _dict[1].First!;

        Assert.True(_dict.Remove(1, "b"));

        Assert.Same(first, _dict[1].First);
        Assert.Equal(new[] { "a", "c" }, _dict[1]);
    }

    /// <summary>
    /// "x" lies just behind key 1's terminal and "a" before key 2's start, so a search that left
    /// its stretch would find them. Key 3 does not exist.
    /// </summary>
    [Theory]
    [InlineData(1, "x")]
    [InlineData(2, "a")]
    [InlineData(3, "a")]
    public void Remove_of_a_value_the_key_does_not_hold_returns_false(int key, string value)
    {
        Assert.False(_dict.Remove(key, value));
        Assert.Equal(new[] { "a", "b", "c", "T", "x", "T" }, Layout());
    }

    [Fact]
    public void Remove_steps_over_a_null_value_before_the_match()
    {
        // A stored null looks like a terminal by value, so the end of a stretch must be recognised
        // by its node.
        _dict.Add(3, null);
        _dict.Add(3, "q");

        Assert.True(_dict.Remove(3, "q"));
        Assert.True(_dict.Contains(3, null));
        // Null is the last value left, so removing it drops key 3.
        Assert.True(_dict.Remove(3, null));
        Assert.False(_dict.Contains(3));
    }

    [Fact]
    public void RemoveAll_removes_the_values_and_the_terminal_once()
    {
        Assert.True(_dict.RemoveAll(2));
        Assert.False(_dict.RemoveAll(2));

        // Key 2's terminal has gone with its value, while key 1's stretch is untouched.
        Assert.Equal(new[] { "a", "b", "c", "T" }, Layout());
        Assert.Equal(1, _dict.Count);
    }

    [Fact]
    public void Contains_and_TryGetValue_answer_per_key()
    {
        Assert.True(_dict.Contains(1, "c"));
        Assert.False(_dict.Contains(2, "c"));
        Assert.False(_dict.Contains(7, "c"));
        Assert.True(_dict.TryGetValue(2, out TesseraLinkedListRange<string?> range));
        Assert.Equal(new[] { "x" }, range);
        Assert.False(_dict.TryGetValue(7, out _));
    }

    [Fact]
    public void Enumeration_yields_each_key_with_its_range()
    {
        var seen = new List<string>();
        foreach (KeyValuePair<int, TesseraLinkedListRange<string?>> pair in _dict)
            seen.Add(pair.Key + ":" + string.Join(",", pair.Value));

        Assert.Equal(new[] { "1:a,b,c", "2:x" }, seen);
    }

    [Fact]
    public void Clear_empties_the_map_and_later_adds_start_fresh()
    {
        _dict.Clear();
        Assert.Equal(0, _dict.Count);

        _dict.Add(2, "y");
        Assert.Equal(new[] { "y" }, _dict[2]);
        // Nothing of the old stretches may remain in front of the new first node.
        Assert.Null(_dict[2].First!.Previous);
    }

    [Fact]
    public void An_enumerator_without_a_map_logs_then_raises()
    {
        using LogCapture log = Log.Capture();

        // The null map is logged first and still raises the exception.
        Assert.Throws<NullReferenceException>(() => new TesseraMultiDictionary<int, int>.Enumerator(null));

        Assert.Equal(new[] { "Dictionary is invalid." }, log.Errors);
    }
}
