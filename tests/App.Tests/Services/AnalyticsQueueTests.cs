/*
 * Exercises the on-disk event queue directly, without a game or a network. Most tests write
 * through one queue instance, dispose it and open a second on the same folder, so what they check
 * must have come from the files. The Append and Peek helpers make numbered events and collect them
 * into a list. Sending is imitated by calling BeginSend and then Ack, EndSendUndelivered or
 * nothing, the last standing for a kill before any answer.
 */
using System.Text;

namespace Skeeter.App.Tests.Services;

public sealed class AnalyticsQueueTests : IDisposable
{
    private readonly TempFolder _temp = new("skeeter-queue-");

    private string QueueFile => Path.Combine(_temp.Path, AnalyticsQueue.FileName);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Appended_events_read_back_in_order_and_an_ack_survives_a_reopen()
    {
        using (var queue = new AnalyticsQueue(_temp.Path, 100))
        {
            Append(queue, 5);
            var batch = Peek(queue, 3);
            Assert.Equal([1L, 2, 3], batch.Select(e => e.Seq));
            // The queue wraps the caller's JSON with its own number and the given time (1000 + 2
            // here), and the line handed back has no trailing newline.
            Assert.Equal("{\"seq\":2,\"t\":1002,\"event\":{\"id\":\"e2\"}}", Encoding.UTF8.GetString(batch[1].Line.Span));
            queue.Ack(3);
        }

        using var reopened = new AnalyticsQueue(_temp.Path, 100);
        Assert.Equal([4L, 5], Peek(reopened, 10).Select(e => e.Seq));
        Assert.Equal(2, reopened.Pending);
        Append(reopened, 1, from: 6);
        Assert.Equal(6, reopened.LastSeq);
    }

    [Fact]
    public void A_fully_sent_queue_leaves_an_empty_file_and_numbers_go_on()
    {
        using (var queue = new AnalyticsQueue(_temp.Path, 100))
        {
            Append(queue, 4);
            queue.Ack(4);
            // With nothing left unsent the file is emptied, so it can no longer show which number
            // comes next; the reopen below must still go on from 4.
            Assert.Equal(0, new FileInfo(QueueFile).Length);
        }

        using var reopened = new AnalyticsQueue(_temp.Path, 100);
        // The 5 passed here only shapes the id and time. The queue assigns the sequence number
        // itself, which is what the next assertion checks.
        Append(reopened, 1, from: 5);
        Assert.Equal([5L], Peek(reopened, 10).Select(e => e.Seq));
    }

    /// <summary>
    /// The tails are a line cut off mid-write, a complete line that is not JSON, a well-formed
    /// event whose number 2 does not follow 3, and nothing at all, which must not count as a drop.
    /// </summary>
    [Theory]
    [InlineData("{\"seq\":4,\"t\":1,\"ev", 1)]
    [InlineData("garbage\n", 1)]
    [InlineData("{\"seq\":2,\"t\":1,\"event\":{}}\n", 1)]
    [InlineData("", 0)]
    public void What_a_crash_leaves_at_the_end_is_dropped_counted_and_the_rest_kept(string tail, int dropped)
    {
        using (var queue = new AnalyticsQueue(_temp.Path, 100))
            Append(queue, 3);
        File.AppendAllText(QueueFile, tail);

        using (var reopened = new AnalyticsQueue(_temp.Path, 100))
        {
            Assert.Equal([1L, 2, 3], Peek(reopened, 10).Select(e => e.Seq));
            Assert.Equal(dropped, reopened.Dropped);
            Append(reopened, 1, from: 4);
            Assert.Equal([1L, 2, 3, 4], Peek(reopened, 10).Select(e => e.Seq));
        }

        // Four events each ending in a newline split into five pieces, the last empty. A torn tail
        // left in place would have merged with event 4 and broken the prefix check.
        string[] lines = File.ReadAllText(QueueFile).Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.Equal(string.Empty, lines[^1]);
        Assert.All(lines[..^1], l => Assert.StartsWith("{\"seq\":", l));
    }

    [Fact]
    public void The_bound_drops_the_oldest_and_the_count_survives_a_reopen()
    {
        using (var queue = new AnalyticsQueue(_temp.Path, 4))
        {
            Append(queue, 10);
            // Appending alone does not enforce the bound of 4: the ten events stay until this call
            // drops 10 - 4 = 6, and a second call finds nothing to do.
            Assert.Equal(6, queue.TrimToBound());
            Assert.Equal(0, queue.TrimToBound());
            Assert.Equal([7L, 8, 9, 10], Peek(queue, 10).Select(e => e.Seq));
        }

        using var reopened = new AnalyticsQueue(_temp.Path, 4);
        Assert.Equal(6, reopened.Dropped);
        Assert.Equal(4, reopened.Pending);
    }

    [Fact]
    public void A_long_sent_part_is_cut_from_the_file_without_losing_the_unsent_events()
    {
        using var queue = new AnalyticsQueue(_temp.Path, 100_000);
        // Each event is 410 bytes before wrapping, so 400 of them make a file of more than 160 KB.
        var big = Encoding.UTF8.GetBytes("{\"id\":\"" + new string('x', 400) + "\"}\n");
        for (int i = 0; i < 400; i++)
            queue.Append(big, i);
        long full = new FileInfo(QueueFile).Length;

        queue.Ack(300);

        // Three quarters of the events are acknowledged, so a file that was really cut holds about
        // a quarter of its former length, well under half.
        Assert.True(new FileInfo(QueueFile).Length < full / 2, "the sent part stayed in the file");
        Assert.Equal(Enumerable.Range(301, 100).Select(i => (long)i), Peek(queue, 1000).Select(e => e.Seq));
    }

    [Fact]
    public void Clearing_forgets_every_waiting_event_without_counting_drops()
    {
        using var queue = new AnalyticsQueue(_temp.Path, 100);
        Append(queue, 6);
        queue.Clear();
        Assert.Equal(0, queue.Pending);
        Assert.Equal(0, queue.Dropped);
        Assert.Empty(Peek(queue, 10));
    }

    [Fact]
    public void A_full_disk_drops_the_event_counted_and_does_not_throw_at_the_game()
    {
        Directory.CreateDirectory(_temp.Path);
        // Every write to this device fails with "no space left on device".
        File.CreateSymbolicLink(QueueFile, "/dev/full");
        using var queue = new AnalyticsQueue(_temp.Path, 100);

        // The failed write is reported by the return value and the drop count, not by an
        // exception, and the event must not stay pending in memory.
        Assert.False(queue.Append("{\"id\":\"e1\"}\n"u8, 1));

        Assert.Equal(0, queue.Pending);
        Assert.Equal(1, queue.Dropped);
    }

    [Fact]
    public void A_batch_two_unanswered_sends_may_have_delivered_is_dropped_counted_even_across_kills()
    {
        using (var queue = new AnalyticsQueue(_temp.Path, 100))
        {
            Append(queue, 5);
            // The argument is the last sequence number of the batch, not a count. Disposing
            // without an Ack leaves the send recorded as unanswered.
            Assert.True(queue.BeginSend(3, out _));
        }

        // The start after a kill mid-send sends the same three events again, no more.
        using (var queue = new AnalyticsQueue(_temp.Path, 100))
        {
            Assert.Equal(3, queue.InFlightLast);
            // Reading is limited to the recorded batch end. If 4 and 5 joined the resend, the
            // events in one batch would have different numbers of unanswered sends behind them.
            Assert.Equal([1L, 2, 3], Peek(queue, 10, queue.InFlightLast).Select(e => e.Seq));
            Assert.True(queue.BeginSend(3, out _));
        }

        using (var queue = new AnalyticsQueue(_temp.Path, 100))
        {
            // Two sends of 1 to 3 are already unanswered, so a third is refused and the batch is
            // dropped, which keeps any event from being delivered more than twice.
            Assert.False(queue.BeginSend(3, out int dropped));
            Assert.Equal(3, dropped);
            Assert.Equal(3, queue.Dropped);
            Assert.Equal(0, queue.InFlightLast);
            Assert.Equal([4L, 5], Peek(queue, 10).Select(e => e.Seq));
            // The new batch starts with no unanswered sends of its own, so it may go out at once.
            Assert.True(queue.BeginSend(5, out _));
            queue.Ack(5);
            Assert.Equal(0, queue.InFlightLast);
        }
    }

    [Fact]
    public void A_send_the_collector_answered_with_a_refusal_does_not_count_towards_the_drop()
    {
        using var queue = new AnalyticsQueue(_temp.Path, 100);
        Append(queue, 2);
        // Five rounds go well past the limit of two unanswered sends, so a refusal that was
        // counted would make BeginSend return false here.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(queue.BeginSend(2, out _));
            queue.EndSendUndelivered();
        }

        Assert.Equal(0, queue.Dropped);
        Assert.Equal(2, queue.Pending);
    }

    private static void Append(AnalyticsQueue queue, int count, int from = 1)
    {
        for (int i = from; i < from + count; i++)
            queue.Append(Encoding.UTF8.GetBytes("{\"id\":\"e" + i + "\"}\n"), 1000 + i);
    }

    /// <summary>
    /// The default for through sets no upper number, so only max limits the read.
    /// </summary>
    private static List<QueuedEvent> Peek(AnalyticsQueue queue, int max, long through = long.MaxValue)
    {
        var list = new List<QueuedEvent>();
        queue.Peek(max, list, through);
        return list;
    }
}
