using System.Text.Json;

namespace Skeeter.App.Bot;

/// <summary>
/// What each level change costs the game thread in managed bytes, and the full collections that
/// ran meanwhile: a change spans the frames from the one that drops a level to the one that brings
/// the next (the first level of a run is start-up, not a change).
/// </summary>
internal sealed class LevelChangeBytes
{
    private readonly List<long> _bytes = new(1024);
    private long _fullCollections;
    private bool _inChange;
    private long _spanBytes;
    private int _spanGen2;

    public int Count => _bytes.Count;

    /// <summary>Takes one frame: the levels before and after it, its bytes and the count of full collections when it began and ended.</summary>
    public void Frame(object? before, object? after, long bytes, int gen2AtStart, int gen2AtEnd)
    {
        if (!_inChange)
        {
            if (before is null || ReferenceEquals(before, after))
                return;
            _inChange = true;
            _spanBytes = 0;
            _spanGen2 = gen2AtStart;
        }

        _spanBytes += bytes;
        if (after is null)
            return;
        _bytes.Add(_spanBytes);
        _fullCollections += gen2AtEnd - _spanGen2;
        _inChange = false;
    }

    /// <summary>The summary keys; none before the first change.</summary>
    public void Write(Utf8JsonWriter w)
    {
        if (_bytes.Count == 0)
            return;
        var sorted = _bytes.ToArray();
        Array.Sort(sorted);
        w.WriteNumber("allocBytesPerLevelChange", sorted[sorted.Length / 2]);
        w.WriteNumber("allocBytesPerLevelChangeMax", sorted[^1]);
        w.WriteNumber("fullCollectionsPerLevelChange", Math.Round((double)_fullCollections / _bytes.Count, 2));
    }
}
