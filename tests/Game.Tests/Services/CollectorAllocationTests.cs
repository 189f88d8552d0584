using Skeeter.Game.Tests.World;

namespace Skeeter.Game.Tests;

[Collection(AllocationCollection.Name)]
public sealed class CollectorAllocationTests
{
    /// <summary>
    /// The start tap of a level sends its start events. With the collector on and consent given,
    /// that frame allocates exactly what it allocates with the events going to the local file: the
    /// queue adds nothing on the game thread, whatever the sender thread does meanwhile (here it
    /// finds nobody listening and keeps trying).
    /// </summary>
    [Fact]
    public void Queuing_a_levels_start_events_for_the_collector_allocates_nothing_more_than_the_local_file()
    {
        var (localBytes, _) = SecondLevelStartTap(collector: false);
        var (collectorBytes, queued) = SecondLevelStartTap(collector: true);

        Assert.True(queued >= 3, $"only {queued} events were queued at the start tap");
        Assert.Equal(localBytes, collectorBytes);
    }

    private static (long Bytes, long Queued) SecondLevelStartTap(bool collector)
    {
        using var game = new GameWorld(sumLv: 1);
        var options = new CollectorOptions(new Uri("http://127.0.0.1:9/collect")) { RetryFirst = TimeSpan.FromMilliseconds(10), RetryCap = TimeSpan.FromMilliseconds(50), ExitFlush = TimeSpan.Zero };
        var sender = collector ? AnalyticsCollector.Start(game.Engine, options, consent: true) : null;
        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        game.NextLevel("Lv_2");
        long queued = sender?.Queue.LastSeq ?? 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.TapStart();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        return (bytes, (sender?.Queue.LastSeq ?? 0) - queued);
    }
}
