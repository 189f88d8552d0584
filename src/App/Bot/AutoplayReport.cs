using System.Text;
using System.Text.Json;

namespace Skeeter.App.Bot;

/// <summary>The JSON lines of an autoplay run: one per finished level, one summary at the end.</summary>
internal static class AutoplayReport
{
    public static string Level(int sumLv, string template, bool won, int frames, int gold, int keys, LevelMechanics? mechanics = null, DrawTally? draws = null) =>
        Line(w =>
        {
            w.WriteNumber("sumLv", sumLv);
            w.WriteString("template", template);
            w.WriteString("result", won ? "win" : "fail");
            w.WriteNumber("frames", frames);
            w.WriteNumber("gold", gold);
            w.WriteNumber("keys", keys);
            // After the keys above, so readers of those keep working.
            mechanics?.Write(w, withStop: true);
            draws?.WriteLevel(w);
        });

    public static string Summary(int played, int won, int failed, double simFramesPerSecond, double realtimeFactor, double allocBytesPerFrame,
        double startupMs = double.NaN, double levelChangeMsMedian = double.NaN, Action<Utf8JsonWriter>? more = null) =>
        Line(w =>
        {
            w.WriteNumber("played", played);
            w.WriteNumber("won", won);
            w.WriteNumber("failed", failed);
            w.WriteNumber("simFramesPerSecond", Math.Round(simFramesPerSecond, 1));
            w.WriteNumber("realtimeFactor", Math.Round(realtimeFactor, 2));
            w.WriteNumber("allocBytesPerFrame", Math.Round(allocBytesPerFrame, 2));
            // Timings come last so readers of the keys above keep working; an unmeasured one is left out.
            if (double.IsFinite(startupMs))
                w.WriteNumber("startupMs", Math.Round(startupMs, 1));
            if (double.IsFinite(levelChangeMsMedian))
                w.WriteNumber("levelChangeMsMedian", Math.Round(levelChangeMsMedian, 2));
            more?.Invoke(w);
        });

    private static string Line(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
