using System.Text.Json;

namespace Skeeter.App.Bot;

/// <summary>
/// The live managed heap between levels, after a forced full collection, and its trend. Unlike
/// resident memory it does not move with the runtime's compiler, the native allocator or what
/// else the machine is doing, so a long run can be judged on it: the slope in bytes per level,
/// fitted over the samples taken once the run has met every level template it meets (the asset
/// cache keeps each parsed template, so the heap climbs until then by design).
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
    /// The least-squares slope in bytes per level over the samples from the one by which every
    /// template had been met; NaN with fewer than <see cref="MinSamplesForSlope"/> of them.
    /// </summary>
    public double BytesPerLevel()
    {
        if (_samples.Count == 0)
            return double.NaN;
        int first = FirstAfterTemplatesLoaded();
        int n = _samples.Count - first;
        if (n < MinSamplesForSlope)
            return double.NaN;
        double meanX = 0, meanY = 0;
        for (int i = first; i < _samples.Count; i++)
        {
            meanX += _samples[i].Played;
            meanY += _samples[i].Bytes;
        }

        meanX /= n;
        meanY /= n;
        double sxy = 0, sxx = 0;
        for (int i = first; i < _samples.Count; i++)
        {
            double dx = _samples[i].Played - meanX;
            sxy += dx * (_samples[i].Bytes - meanY);
            sxx += dx * dx;
        }

        return sxx == 0 ? double.NaN : sxy / sxx;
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

    private int FirstAfterTemplatesLoaded()
    {
        int all = _samples[^1].Templates;
        return _samples.FindIndex(s => s.Templates == all);
    }
}
