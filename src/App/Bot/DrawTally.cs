using System.Text.Json;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

/// <summary>
/// The drawn frames' counts: per level (mean per frame, written to its line and then started
/// again) and over the run (mean and largest frame, for the summary). A run that draws nothing
/// reports none of these keys.
/// </summary>
internal sealed class DrawTally
{
    private DrawCounts _level, _run;
    private long _levelFrames, _runFrames;
    private int _drawCallsMax;
    private long _trianglesMax;

    public void Add(in DrawCounts frame)
    {
        _level = _level.Plus(frame);
        _run = _run.Plus(frame);
        _levelFrames++;
        _runFrames++;
        _drawCallsMax = Math.Max(_drawCallsMax, frame.DrawCalls);
        _trianglesMax = Math.Max(_trianglesMax, frame.Triangles);
    }

    /// <summary>The level line's keys, means per frame drawn since the last level line; then starts the next level's.</summary>
    public void WriteLevel(Utf8JsonWriter w)
    {
        if (_levelFrames > 0)
        {
            w.WriteNumber("drawCalls", Mean(_level.DrawCalls, _levelFrames));
            w.WriteNumber("meshes", Mean(_level.Meshes, _levelFrames));
            w.WriteNumber("triangles", Mean(_level.Triangles, _levelFrames));
            w.WriteNumber("widgets", Mean(_level.Widgets, _levelFrames));
            w.WriteNumber("texts", Mean(_level.Texts, _levelFrames));
        }

        _level = default;
        _levelFrames = 0;
    }

    public void WriteSummary(Utf8JsonWriter w)
    {
        if (_runFrames == 0)
            return;
        w.WriteNumber("drawCallsPerFrame", Mean(_run.DrawCalls, _runFrames));
        w.WriteNumber("trianglesPerFrame", Mean(_run.Triangles, _runFrames));
        w.WriteNumber("drawCallsMax", _drawCallsMax);
        w.WriteNumber("trianglesMax", _trianglesMax);
    }

    private static double Mean(long total, long frames) => Math.Round((double)total / frames, 1);
}
