using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// How the simulated step and the drawn frame grow with the number of objects and with the window:
/// the heaviest level played into its drinking (as in <see cref="LevelFrameProbe"/>), then copies of
/// the whole level added in place (their cameras off), so the scene holds 1, 4 and 16 times the
/// level's objects, every one of them in view and updating. Each size alternates a step and a drawn frame (so a busy
/// machine slows both alike) and prints the medians and their cost per level object; a window size
/// is one run, so the sizes compare as separate processes on the same machine.
/// Run with: xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench/Skeeter.Bench -- scaling [width] [height] [frames]
/// </summary>
public static class ScalingProbe
{
    public const string Command = "scaling";

    private const int WarmUpFrames = 10;

    private static readonly int[] Factors = [1, 4, 16];

    public static void Run(int width, int height, int frames)
    {
        using var window = new RaylibWindow(width, height, "Skeeter");
        Rl.SetTargetFPS(0);
        using var level = PlayedLevel.Start(new Vector2(window.Width, window.Height), LevelWeights.Heaviest);
        using var frame = new RaylibFrame(level.Engine);
        frame.SetScreenSize(window.Width, window.Height);
        var original = GameManager.Instance.CurrentLevel!.GameObject;
        int levelObjects = Count(original.Transform);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"level {level.Level.Name}: {levelObjects} objects; window {window.Width} x {window.Height}; {frames} frames per size"));
        Console.WriteLine("factor  objects  stepMsMedian  stepNsPerObject  frameMsMedian  frameNsPerObject  draws");

        // Let go of the drink, so the level stays in play (flying its path) for every size.
        level.World.Input.Release();
        Action step = () => level.World.Step();
        Action draw = frame.Draw;
        int copies = 1;
        foreach (int factor in Factors)
        {
            for (; copies < factor; copies++)
                AddCopy(original);
            for (int i = 0; i < WarmUpFrames; i++)
            {
                TimedStep(step);
                LevelFrameProbe.Timed(draw);
            }

            var steps = new double[frames];
            var draws = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                steps[i] = TimedStep(step);
                draws[i] = LevelFrameProbe.Timed(draw);
            }

            double stepMs = LevelFrameProbe.Median(steps), drawMs = LevelFrameProbe.Median(draws);
            int objects = levelObjects * factor;
            Console.WriteLine(string.Create(inv,
                $"{factor,6}  {objects,7}  {stepMs,12:F3}  {stepMs * 1e6 / objects,15:F0}  {drawMs,13:F3}  {drawMs * 1e6 / objects,16:F0}  {frame.List.Draws.Length,6}"));
        }
    }

    /// <summary>
    /// A copy of the level in its place. Its cameras are switched off: each would draw the whole
    /// scene again, which measures cameras, not objects.
    /// </summary>
    private static void AddCopy(GameObject original)
    {
        var copy = EngineObject.Instantiate(original, original.Transform.Parent, worldPositionStays: false);
        var cameras = new List<Camera>();
        copy.GetComponentsInChildren(cameras, true);
        foreach (var camera in cameras)
            camera.Enabled = false;
    }

    private static double TimedStep(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
            n += Count(t.GetChild(i));
        return n;
    }
}
