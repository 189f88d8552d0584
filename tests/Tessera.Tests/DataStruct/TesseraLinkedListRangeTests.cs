/*
 * Checks TesseraLinkedListRange, a view of a linked list from a first node up to an excluded
 * terminal node. The constructor makes a fresh list a, b, c, d for each test, and the tests build
 * ranges from its nodes. They cover valid ranges, ranges whose ends are equal or null, the default
 * value, and the enumerator's reset.
 */
using Skeeter.Platform;
using Tessera.DataStruct;

namespace Skeeter.Tessera.Tests.DataStruct;

public sealed class TesseraLinkedListRangeTests
{
    private readonly TesseraLinkedList<string?> _list = new();
    private readonly LinkedListNode<string?> _a, _b, _c, _d;

    public TesseraLinkedListRangeTests()
    {
        _a = _list.AddLast("a");
        _b = _list.AddLast("b");
        _c = _list.AddLast("c");
        _d = _list.AddLast("d");
    }

    [Fact]
    public void A_range_covers_its_first_node_up_to_but_not_the_terminal()
    {
        using LogCapture log = Log.Capture();
        var range = new TesseraLinkedListRange<string?>(_a, _c);

        Assert.True(range.IsValid);
        Assert.Equal(2, range.Count);
        Assert.Equal(new[] { "a", "b" }, range);
        Assert.True(range.Contains("b"));
        Assert.False(range.Contains("c"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_terminal_not_reachable_from_the_first_node_runs_to_the_list_end()
    {
        // The walk from c never meets a, which lies before it, so only the end of the list stops
        // it.
        var range = new TesseraLinkedListRange<string?>(_c, _a);

        Assert.Equal(2, range.Count);
        Assert.Equal(new[] { "c", "d" }, range);
    }

    /// <summary>
    /// The numbers are node indices for Node, where -1 stands for a null node. With 1, 1 the walk
    /// starts on its terminal and yields nothing; with 1, -1 there is no terminal to meet, so it
    /// runs from b to the end.
    /// </summary>
    public static TheoryData<int, int, string[]> InvalidRanges => new()
    {
        { 1, 1, Array.Empty<string>() },
        { -1, 2, Array.Empty<string>() },
        { -1, -1, Array.Empty<string>() },
        { 1, -1, new[] { "b", "c", "d" } },
    };

    [Theory]
    [MemberData(nameof(InvalidRanges))]
    public void An_invalid_range_logs_counts_nothing_and_enumerates_at_most_to_the_end(int first, int terminal, string[] enumerated)
    {
        using LogCapture log = Log.Capture();
        var range = new TesseraLinkedListRange<string?>(Node(first), Node(terminal));

        Assert.False(range.IsValid);
        Assert.Equal(0, range.Count);
        // False even for the ends 1, -1, where enumerating does pass b: Contains goes by validity,
        // as Count does.
        Assert.False(range.Contains("b"));
        Assert.Same(Node(first), range.First);
        Assert.Same(Node(terminal), range.Terminal);
        Assert.Equal(enumerated, range.ToList());
        // These two lines are all that building and querying the range logs, also when the ends
        // are null and not equal.
        Assert.Equal(new[] { "first == Terminal", "TesseraLinkedListRange 不合法" }, log.Errors);
    }

    [Fact]
    public void The_empty_range_of_no_key_is_invalid_without_a_log_line()
    {
        using LogCapture log = Log.Capture();
        // A default struct runs no constructor, so nothing is checked or logged, yet it still
        // reports itself invalid.
        TesseraLinkedListRange<string?> range = default;

        Assert.False(range.IsValid);
        Assert.Equal(0, range.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Contains_passes_over_a_null_value_instead_of_failing()
    {
        // A null in front of the match must not break the comparison, and null can itself be
        // searched for.
        _b.Value = null;
        var range = new TesseraLinkedListRange<string?>(_a, _d);

        Assert.True(range.Contains("c"));
        Assert.True(range.Contains(null));
        Assert.False(range.Contains("z"));
    }

    [Fact]
    public void The_range_enumerator_resets_to_the_first_node()
    {
        var range = new TesseraLinkedListRange<string?>(_b, _d);
        TesseraLinkedListRange<string?>.Enumerator e = range.GetEnumerator();
        while (e.MoveNext())
        {
        }

        // Reaching the terminal ends the walk without clearing Current, which keeps the last value
        // until Reset.
        Assert.Equal("c", e.Current);
        e.Reset();
        Assert.Null(e.Current);
        Assert.True(e.MoveNext());
        Assert.Equal("b", e.Current);
    }

    private LinkedListNode<string?>? Node(int index) => index switch
    {
        0 => _a,
        1 => _b,
        2 => _c,
        3 => _d,
        _ => null,
    };
}
