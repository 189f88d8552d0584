using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// The level frame of <see cref="LevelFrameBench"/> without the harness, for a quick side-by-side
/// figure: the engine's frame and the replay of its recorded draw calls alternate frame by frame
/// (so a busy machine slows both alike), each timed from BeginDrawing to the end of EndDrawing.
/// Prints the level, what the frame holds, both medians, the ratio, the engine frame's managed
/// bytes (this thread's, and the whole process's over the same span), and how many pixels of the two pictures differ (the replay must draw the same picture,
/// or the comparison means nothing). With a folder, both pictures are saved there.
/// Run with: xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench/Skeeter.Bench -- level-frame [frames] [folder|-] [WxH]
/// (the window 540x960 unless a size is given; "-" saves no pictures).
/// </summary>
public static class LevelFrameProbe
{
    public const string Command = "level-frame";

    /// <summary>Channel difference a pixel may have and still count as the same (blending rounds differently at most by a step or two).</summary>
    private const int Tolerance = 3;

    /// <summary>A window size written as WIDTHxHEIGHT.</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1)
            throw new ArgumentException($"window size '{text}' is not WIDTHxHEIGHT, like 1080x1920");
        return (w, h);
    }

    public static void Run(int frames, string? folder, int width = 540, int height = 960)
    {
        using var window = new RaylibWindow(width, height, "Skeeter");
        Rl.SetTargetFPS(0);
        using var level = PlayedLevel.Start(new Vector2(window.Width, window.Height), LevelWeights.Heaviest);
        using var frame = new RaylibFrame(level.Engine);
        frame.SetScreenSize(window.Width, window.Height);
        Action drawEngine = frame.Draw;
        Timed(drawEngine);
        var ui = new UIDrawList();
        level.Engine.UI.BuildDrawList(ui);
        using var recording = DrawRecording.Take(frame.List, ui, frame.Fonts, Rl.GetScreenHeight());
        Action drawBare = recording.Replay;
        for (int i = 0; i < 30; i++)
        {
            Timed(drawEngine);
            Timed(drawBare);
        }

        var ours = new double[frames];
        var bare = new double[frames];
        long bytes = 0, processBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long processBefore = GC.GetTotalAllocatedBytes(precise: true);
            ours[i] = Timed(drawEngine);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            processBytes += GC.GetTotalAllocatedBytes(precise: true) - processBefore;
            bare[i] = Timed(drawBare);
        }

        double oursMs = Median(ours), bareMs = Median(bare);
        var c = recording.Counts;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"level {level.Level.Name} ({level.Level.Triangles} template triangles); frame: {c.Meshes} meshes, {c.Triangles} triangles, {c.Glyphs} glyph runs, {c.Quads} quads, {c.Widgets} widget ops"));
        var drawn = DrawCounts.Of(frame.List, frame.Composer.Widgets);
        Console.WriteLine(string.Create(inv, $"window {window.Width}x{window.Height}; drawn: {drawn.DrawCalls} draw calls, {drawn.Meshes} meshes, {drawn.Triangles} triangles, {drawn.Widgets} widgets, {drawn.Texts} texts"));
        Console.WriteLine(string.Create(inv, $"frames {frames}  engineMsMedian {oursMs:F3}  bareMsMedian {bareMs:F3}  ratio {oursMs / bareMs:F3}  engineBytesPerFrame {(double)bytes / frames:F1}  processBytesPerFrame {(double)processBytes / frames:F1}"));
        Console.WriteLine("differing pixels " + DifferingPixels(frame, recording, folder).ToString(inv));
    }

    /// <summary>Milliseconds from BeginDrawing to the end of EndDrawing with <paramref name="draw"/> between.</summary>
    internal static double Timed(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        draw();
        Rl.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    internal static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static unsafe int DifferingPixels(RaylibFrame frame, DrawRecording recording, string? folder)
    {
        Rl.BeginDrawing();
        frame.Draw();
        Rlgl.DrawRenderBatchActive();
        var ours = Rl.LoadImageFromScreen();
        Rl.EndDrawing();
        Rl.BeginDrawing();
        recording.Replay();
        Rlgl.DrawRenderBatchActive();
        var bare = Rl.LoadImageFromScreen();
        Rl.EndDrawing();
        try
        {
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
                Rl.ExportImage(ours, Path.Combine(folder, "engine.png"));
                Rl.ExportImage(bare, Path.Combine(folder, "bare.png"));
            }

            // Screen reads come back as 8-bit RGBA.
            var a = new ReadOnlySpan<byte>(ours.Data, ours.Width * ours.Height * 4);
            var b = new ReadOnlySpan<byte>(bare.Data, bare.Width * bare.Height * 4);
            int differing = 0;
            for (int p = 0; p < a.Length; p += 4)
            {
                for (int k = 0; k < 3; k++)
                {
                    if (Math.Abs(a[p + k] - b[p + k]) > Tolerance)
                    {
                        differing++;
                        break;
                    }
                }
            }

            return differing;
        }
        finally
        {
            Rl.UnloadImage(ours);
            Rl.UnloadImage(bare);
        }
    }
}
