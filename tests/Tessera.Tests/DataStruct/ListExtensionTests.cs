/*
 * Pins down removal that does not keep order: ExRemove and ExRemoveAt put the last element into
 * the gap rather than shifting the tail. Bad removals must log an error, throw
 * ArgumentOutOfRangeException and leave the list as it was.
 */
using Skeeter.Platform;
using Tessera.DataStruct;

namespace Skeeter.Tessera.Tests.DataStruct;

public sealed class ListExtensionTests
{
    /// <summary>
    /// Removing 5 from 3, 5, 7, 9 puts 9 at index 1 and drops the last slot, giving 3, 9, 7.
    /// Removing 9, the last element, leaves the others in place.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 3, 9, 7 })]
    [InlineData(9, new[] { 3, 5, 7 })]
    [InlineData(3, new[] { 9, 5, 7 })]
    public void ExRemove_fills_the_gap_with_the_last_element(int data, int[] expected)
    {
        var ls = new List<int> { 3, 5, 7, 9 };
        ls.ExRemove(data);
        Assert.Equal(expected, ls);
    }

    [Fact]
    public void ExRemoveAt_of_the_last_index_drops_the_last_element()
    {
        var ls = new List<string> { "a", "b" };
        ls.ExRemoveAt(1);
        Assert.Equal(new[] { "a" }, ls);
    }

    /// <summary>
    /// The list has four elements, so 4 is the first index out of range. A value that is not found
    /// gets its own message but the same exception type.
    /// </summary>
    public static TheoryData<string, Action<List<int>>> BadRemovals => new()
    {
        { "Index超过List索引", ls => ls.ExRemoveAt(4) },
        { "Index超过List索引", ls => ls.ExRemoveAt(9) },
        { "移除数据不存在List中", ls => ls.ExRemove(8) },
    };

    [Theory]
    [MemberData(nameof(BadRemovals))]
    public void A_bad_removal_logs_raises_and_leaves_the_list_unchanged(string message, Action<List<int>> removal)
    {
        var ls = new List<int> { 3, 5, 7, 9 };
        using LogCapture log = Log.Capture();

        Assert.Throws<ArgumentOutOfRangeException>(() => removal(ls));

        Assert.Equal(new[] { message }, log.Errors);
        Assert.Equal(new[] { 3, 5, 7, 9 }, ls);
    }

    [Fact]
    public void ExRemoveAt_on_an_empty_list_logs_and_raises()
    {
        var ls = new List<int>();
        using LogCapture log = Log.Capture();

        // With no elements even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => ls.ExRemoveAt(0));

        Assert.Equal(new[] { "Index超过List索引" }, log.Errors);
    }
}
