using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// One 540 x 960 frame of the shipped level with the most triangles, in the middle of its play
/// (main scene, level, HUD, packages): the engine's frame through <see cref="RaylibFrame"/> (widget
/// list, render list, caches, passes) against the same draw calls recorded from that frame and
/// replayed straight to raylib. The engine is not stepped while timing, so both draw the same
/// picture every time. Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private RaylibWindow _window = null!;
    private PlayedLevel _level = null!;
    private RaylibFrame _frame = null!;
    private DrawRecording _recording = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new RaylibWindow(540, 960, "Skeeter");
        // Measure drawing, not the frame cap.
        Rl.SetTargetFPS(0);
        _level = PlayedLevel.Start(new Vector2(_window.Width, _window.Height), LevelWeights.Heaviest);
        _frame = new RaylibFrame(_level.Engine);
        _frame.SetScreenSize(_window.Width, _window.Height);
        Renderer();
        var ui = new UIDrawList();
        _level.Engine.UI.BuildDrawList(ui);
        _recording = DrawRecording.Take(_frame.List, ui, _frame.Fonts, Rl.GetScreenHeight());
        var c = _recording.Counts;
        Console.WriteLine($"// level {_level.Level.Name}: {_level.Level.Triangles} template triangles; frame: {c.Meshes} meshes, {c.Triangles} triangles, {c.Glyphs} glyph runs, {c.Quads} quads, {c.Widgets} widget ops");
        for (int i = 0; i < 10; i++)
        {
            Renderer();
            Bare();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recording.Dispose();
        _frame.Dispose();
        _level.Dispose();
        _window.Dispose();
    }

    [Benchmark]
    public void Renderer()
    {
        Rl.BeginDrawing();
        _frame.Draw();
        Rl.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        Rl.BeginDrawing();
        _recording.Replay();
        Rl.EndDrawing();
    }
}
