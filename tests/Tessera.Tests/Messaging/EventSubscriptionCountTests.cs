/*
 * Checks that EventManager.SubscriptionCount follows the subscriptions of its channels, using
 * empty handlers because only their identity matters.
 */
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class EventSubscriptionCountTests : FrameworkTest
{
    private static void First(object? sender, GlobalEventArgs e)
    {
    }

    private static void Second(object? sender, GlobalEventArgs e)
    {
    }

    [Fact]
    public void The_count_sums_every_channel_and_follows_refused_duplicates_removals_and_shutdown()
    {
        var events = FrameworkEntry.GetManager<EventManager>();
        events.Subscribe<PingEventArgs>(First);
        events.Subscribe<PingEventArgs>(Second);
        events.Subscribe<PongEventArgs>(First);
        events.Subscribe<PongEventArgs>(First);
        // Two Ping handlers and one Pong handler make 3, as the repeated Pong subscription is
        // refused.
        Assert.Equal(3, events.SubscriptionCount);

        events.Unsubscribe<PingEventArgs>(Second);
        // Removing Second again finds nothing and must not lower the count below 2.
        events.Unsubscribe<PingEventArgs>(Second);
        Assert.Equal(2, events.SubscriptionCount);

        events.ShutDownModule();
        Assert.Equal(0, events.SubscriptionCount);
    }
}
