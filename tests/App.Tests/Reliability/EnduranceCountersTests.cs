/*
 * Checks the figures EnduranceCounters writes by changing the event and pool managers between two
 * samples, then reading the JSON back. Each test gets its own TestWorld, set up in the constructor
 * and released in Dispose; the managers are reached through FrameworkEntry, so the world must
 * exist first.
 */
using System.Text;
using System.Text.Json;
using Skeeter.App.Bot;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Tests.Reliability;

/// <summary>The summary's leak figures follow what the framework holds between the first sample and the last.</summary>
public sealed class EnduranceCountersTests : IDisposable
{
    private readonly TestWorld _world;

    public EnduranceCountersTests()
    {
        _world = TestWorld.Create();
    }

    public void Dispose() => _world.Dispose();

    private static void Handler(object? sender, GlobalEventArgs e)
    {
    }

    [Fact]
    public void A_subscription_and_a_pooled_object_kept_after_the_first_sample_show_in_the_last()
    {
        var pools = FrameworkEntry.GetManager<ObjectPoolManager>();
        pools.RegisterSpawnPool("P", _world.CreateObject("Tem"), null, null, 2);
        var counters = new EnduranceCounters();
        // Taken after the pool is registered but before anything is spawned or subscribed, so the
        // first figures are 0.
        counters.Sample();

        FrameworkEntry.GetManager<EventManager>().Subscribe<UICloseEventArgs>(Handler);
        var a = pools.Spawn("P");
        pools.Spawn("P");
        // Returning one of two spawned objects lowers the in-use figure to 1, while the clone
        // figure stays at 2.
        pools.Despawn("P", a);
        counters.Sample();

        var s = Summary(counters);
        Assert.Equal((0, 1), (s.GetProperty("eventSubscriptionsFirst").GetInt32(), s.GetProperty("eventSubscriptionsLast").GetInt32()));
        Assert.Equal((0, 2), (s.GetProperty("poolClonesFirst").GetInt32(), s.GetProperty("poolClonesLast").GetInt32()));
        Assert.Equal((0, 1), (s.GetProperty("poolInUseFirst").GetInt32(), s.GetProperty("poolInUseLast").GetInt32()));
        Assert.Equal(1, s.GetProperty("poolObjectsMax").GetInt32());
        Assert.False(s.GetProperty("poolLimitExceeded").GetBoolean());
    }

    [Fact]
    public void Before_any_sample_no_figure_is_written()
    {
        using var doc = JsonDocument.Parse(Write(new EnduranceCounters()));
        Assert.Empty(doc.RootElement.EnumerateObject());
    }

    /// <summary>
    /// Clone copies the element out, so it does not depend on the parsed document's lifetime.
    /// </summary>
    private static JsonElement Summary(EnduranceCounters counters) => JsonDocument.Parse(Write(counters)).RootElement.Clone();

    private static string Write(EnduranceCounters counters)
    {
        using var buffer = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read, or the JSON would
        // be cut short.
        using (var w = new Utf8JsonWriter(buffer))
        {
            // The counters write only properties, so the enclosing object is opened and closed
            // here; with no sample it stays empty.
            w.WriteStartObject();
            counters.Write(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
