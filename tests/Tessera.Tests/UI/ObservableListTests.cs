/*
 * Pins down which ObservableList operations raise events and what the list holds by then. Add,
 * Insert, a successful Remove and replacing the wrapped list notify; item writes, RemoveAt and
 * Clear are silent. A Journal turns each event into a line of text, so one comparison checks kind,
 * order and arguments. Items from a collection initializer go through Add before the journal
 * subscribes and leave no line.
 */
using Tessera.DataBinding;

namespace Skeeter.Tessera.Tests.UI;

public sealed class ObservableListTests
{
    private sealed class Journal
    {
        public readonly List<string> Lines = new();

        public Journal(ObservableList<string> list)
        {
            list.OnAdd += item => Lines.Add("add " + item);
            list.OnInsert += (index, item) => Lines.Add($"insert {index} {item}");
            list.OnRemove += item => Lines.Add("remove " + item);
            // Both arguments are whole lists, so their counts are written: one item replaced by
            // two gives "replace 1->2".
            list.OnValueChanged += (o, n) => Lines.Add($"replace {o.Count}->{n.Count}");
        }
    }

    [Fact]
    public void Add_insert_and_remove_notify_after_changing_the_list()
    {
        var list = new ObservableList<string>();
        var journal = new Journal(list);
        // Subscribed after the journal's own handler, so its line follows "add a". A count of 1
        // shows that the item is already in the list when the event is raised.
        list.OnAdd += _ => journal.Lines.Add("count " + list.Count);

        list.Add("a");
        // Raises OnInsert but not OnAdd, so no second "count" line is expected.
        list.Insert(0, "b");
        Assert.True(list.Remove("a"));

        Assert.Equal(new[] { "add a", "count 1", "insert 0 b", "remove a" }, journal.Lines);
        Assert.Equal(new[] { "b" }, list.Value);
    }

    [Fact]
    public void Remove_of_a_missing_item_returns_false_and_notifies_nobody()
    {
        var list = new ObservableList<string> { "a" };
        var journal = new Journal(list);

        Assert.False(list.Remove("z"));
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Remove_takes_only_the_first_equal_item()
    {
        var list = new ObservableList<string> { "a", "b", "a" };
        list.Remove("a");
        Assert.Equal(new[] { "b", "a" }, list.Value);
    }

    [Fact]
    public void Clear_RemoveAt_and_item_writes_are_silent()
    {
        var list = new ObservableList<string> { "a", "b", "c" };
        var journal = new Journal(list);

        list[0] = "x";
        // The list is x, b, c at this point, so removing index 1 leaves x, c.
        list.RemoveAt(1);
        Assert.Equal(new[] { "x", "c" }, list.Value);
        list.Clear();

        Assert.Empty(list);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Replacing_the_list_notifies_once_and_the_same_list_not_at_all()
    {
        var list = new ObservableList<string> { "a" };
        var journal = new Journal(list);
        var replacement = new List<string> { "p", "q" };

        list.Value = replacement;
        list.Value = replacement;

        Assert.Equal(new[] { "replace 1->2" }, journal.Lines);
        // The assigned list is adopted, not copied, so whoever holds the replacement shares it
        // with the wrapper.
        Assert.Same(replacement, list.Value);
        Assert.Equal(new[] { "p", "q" }, list.ToArray());
    }

    [Fact]
    public void A_null_list_is_refused_and_the_old_one_kept()
    {
        var list = new ObservableList<string> { "a" };
        Assert.Throws<ArgumentNullException>(() => list.Value = null!);
        Assert.Equal(new[] { "a" }, list.Value);
    }

    /// <summary>
    /// With one item stored, -1 and 2 are invalid for all three calls. Index 1 would not do, as
    /// inserting there is a legal append.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_out_of_range_raises_before_any_listener(int index)
    {
        var list = new ObservableList<string> { "a" };
        var journal = new Journal(list);

        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(index, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[index]);

        Assert.Empty(journal.Lines);
        Assert.Equal(new[] { "a" }, list.Value);
    }

    [Fact]
    public void Reads_go_to_the_wrapped_list()
    {
        var list = new ObservableList<int> { 5, 6, 7 };
        var copy = new int[4];
        // Copying starts at slot 1, so slot 0 keeps its default 0.
        list.CopyTo(copy, 1);

        Assert.Equal(new[] { 0, 5, 6, 7 }, copy);
        Assert.Equal(2, list.IndexOf(7));
        Assert.Contains(6, list);
        Assert.False(list.IsReadOnly);
        // The flag does not block Add: the count still goes from 3 to 4.
        list.IsReadOnly = true;
        list.Add(8);
        Assert.Equal(4, list.Count);
    }
}
