using System.Diagnostics;
using System.Text.Json;

namespace Skeeter.App.Bot;

/// <summary>
/// Resident memory between levels, with how many distinct level templates the run had met by then.
/// The asset cache keeps every template it parses, so memory climbs until each template has been
/// played once; growth from the sample where the run had met all the templates it ever meets on
/// is what a slow leak would show, and is reported beside the growth from the first sample.
/// </summary>
internal sealed class WorkingSetSamples
{
    private readonly List<(int Played, int Templates, double Mb)> _samples = new(64);
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);
    private double _firstLevelMb = double.NaN;

    /// <summary>Notes a finished level's template; call for every level, sampled or not.</summary>
    public void Played(string template) => _templates.Add(template);

    public void Sample(int played, double workingSetMb) => _samples.Add((played, _templates.Count, workingSetMb));

    /// <summary>Resident memory once the first level has finished: the base of the growth the run reports as its headline.</summary>
    public void SampleFirstLevel(double workingSetMb) => _firstLevelMb = workingSetMb;

    public static double CurrentMb()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>The summary keys; none before the first sample.</summary>
    public void Write(Utf8JsonWriter w)
    {
        if (_samples.Count == 0)
            return;
        double max = 0;
        foreach (var s in _samples)
            max = Math.Max(max, s.Mb);
        var last = _samples[^1];
        w.WriteNumber("workingSetMbMax", Math.Round(max, 1));
        w.WriteNumber("workingSetGrowthPercent", Math.Round(Growth(_samples[0].Mb, last.Mb), 2));
        if (double.IsFinite(_firstLevelMb))
            w.WriteNumber("workingSetGrowthFromLevel1Percent", Math.Round(Growth(_firstLevelMb, last.Mb), 2));
        var loaded = _samples.Find(s => s.Templates == last.Templates);
        // Only meaningful with samples after it; a run that met its last new template at its last sample measured nothing.
        if (loaded.Played < last.Played)
        {
            w.WriteNumber("levelsLoadedBy", loaded.Played);
            w.WriteNumber("workingSetGrowthAfterLevelsLoadedPercent", Math.Round(Growth(loaded.Mb, last.Mb), 2));
        }
    }

    private static double Growth(double from, double to) => (to / from - 1) * 100;
}
