using System.Text.Json;

namespace Skeeter.App.Bot;

/// <summary>
/// The live managed heap between levels, after a forced full collection, and its trend. Unlike
/// resident memory it does not move with the runtime's compiler, the native allocator or what
/// else the machine is doing, so a long run can be judged on it: the trend in bytes per level
/// over the samples taken once the run has met every level template it meets (the asset cache
/// keeps each parsed template, so the heap climbs until then by design).
/// </summary>
internal sealed class ManagedHeapSamples
{
    /// <summary>
    /// The most a long run may grow per level. The game's steady heap moves by a few bytes a level
    /// (number texts for a growing balance, the log's buffers); an object kept for every level played
    /// (the smallest leak, an empty scene object, is about 400 bytes) is well above it.
    /// </summary>
    public const double MaxBytesPerLevel = 160;

    /// <summary>A slope needs this many samples to be a trend rather than two points.</summary>
    public const int MinSamplesForSlope = 8;

    /// <summary>Each slope the trend is made of spans this many sample intervals (20 levels).</summary>
    public const int SlopeSpan = 4;

    private readonly List<(int Played, int Templates, long Bytes)> _samples = new(128);
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);

    public int Count => _samples.Count;

    /// <summary>Notes a finished level's template; call for every level, sampled or not.</summary>
    public void Played(string template) => _templates.Add(template);

    /// <summary>
    /// Collects fully (finalisers included) and records the heap that is left, less the number
    /// texts, which are sized to the current level's largest claim and so grow with the level count.
    /// </summary>
    public void Sample(int played) => Add(played, _templates.Count, LiveBytes() - NumberTexts.KeptBytes);

    public void Add(int played, int templates, long bytes) => _samples.Add((played, templates, bytes));

    public static long LiveBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// The heap's trend in bytes per level over the samples from the one by which every template
    /// had been met: the median of the slopes across every <see cref="SlopeSpan"/> consecutive
    /// samples. A median, because the heap also steps now and then (a buffer the runtime lets go
    /// of, about 500 KB once in 300 levels), and a least-squares line through such a step reads a
    /// trend where there is none, or hides a leak behind it. NaN with fewer than
    /// <see cref="MinSamplesForSlope"/> samples.
    /// </summary>
    public double BytesPerLevel()
    {
        if (_samples.Count == 0)
            return double.NaN;
        int first = FirstAfterTemplatesLoaded();
        int n = _samples.Count - first;
        if (n < MinSamplesForSlope)
            return double.NaN;
        var slopes = new double[n - SlopeSpan];
        for (int i = 0; i < slopes.Length; i++)
        {
            var (a, b) = (_samples[first + i], _samples[first + i + SlopeSpan]);
            slopes[i] = (double)(b.Bytes - a.Bytes) / (b.Played - a.Played);
        }

        Array.Sort(slopes);
        int mid = slopes.Length / 2;
        return slopes.Length % 2 == 1 ? slopes[mid] : (slopes[mid - 1] + slopes[mid]) / 2;
    }

    /// <summary>The summary keys; none before the first sample.</summary>
    public void Write(Utf8JsonWriter w)
    {
        if (_samples.Count == 0)
            return;
        w.WriteNumber("heapMbLast", Math.Round(_samples[^1].Bytes / (1024.0 * 1024.0), 2));
        double slope = BytesPerLevel();
        if (double.IsFinite(slope))
        {
            w.WriteNumber("heapSlopeFromLevel", _samples[FirstAfterTemplatesLoaded()].Played);
            w.WriteNumber("heapBytesPerLevel", Math.Round(slope, 1));
        }
    }

    /// <summary>The samples as "level:bytes" pairs, for a failing check to show what it read.</summary>
    public override string ToString() => string.Join(' ', _samples.Select(x => $"{x.Played}:{x.Bytes}"));

    private int FirstAfterTemplatesLoaded()
    {
        int all = _samples[^1].Templates;
        return _samples.FindIndex(s => s.Templates == all);
    }
}
