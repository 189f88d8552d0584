using System.Text.Json;
using Tessera;

namespace Skeeter.App.Bot;

/// <summary>
/// What a long run needs to show it is not slowly leaking: the event subscriptions and the pool
/// clones in use at the first sample and at the last, and the fullest any pool's idle queue got
/// against its limit. Sampled between levels, where no level's pooled objects should still be out.
/// </summary>
internal sealed class EnduranceCounters
{
    private int _samples;
    private int _firstSubscriptions, _lastSubscriptions;
    private int _firstClones, _lastClones;
    private int _firstOutstanding, _lastOutstanding;
    private int _poolObjectsMax;
    private bool _limitExceeded;

    public void Sample()
    {
        int subscriptions = FrameworkEntry.GetManager<EventManager>().SubscriptionCount;
        int clones = 0, outstanding = 0;
        foreach (var pool in FrameworkEntry.GetManager<ObjectPoolManager>().SpawnPools.Values)
        {
            clones += pool.CreatedCount;
            outstanding += pool.OutstandingCount;
            _poolObjectsMax = Math.Max(_poolObjectsMax, pool.PeakCount);
            _limitExceeded |= pool.PeakCount > pool.Limit;
        }

        if (_samples++ == 0)
            (_firstSubscriptions, _firstClones, _firstOutstanding) = (subscriptions, clones, outstanding);
        (_lastSubscriptions, _lastClones, _lastOutstanding) = (subscriptions, clones, outstanding);
    }

    /// <summary>The summary keys; none before the first sample, so a short run does not report zeros it never measured.</summary>
    public void Write(Utf8JsonWriter w)
    {
        if (_samples == 0)
            return;
        w.WriteNumber("eventSubscriptionsFirst", _firstSubscriptions);
        w.WriteNumber("eventSubscriptionsLast", _lastSubscriptions);
        w.WriteNumber("poolObjectsMax", _poolObjectsMax);
        w.WriteBoolean("poolLimitExceeded", _limitExceeded);
        w.WriteNumber("poolClonesFirst", _firstClones);
        w.WriteNumber("poolClonesLast", _lastClones);
        w.WriteNumber("poolInUseFirst", _firstOutstanding);
        w.WriteNumber("poolInUseLast", _lastOutstanding);
    }
}
