using System.Globalization;
using Skeeter.App.Bot;
using Skeeter.App.Tests.Game;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// The shipped game played by the bot for 150 levels with one scene object kept after every
/// level, and the heap trend the autoplay's check reads from it. <see cref="InOwnProcess"/> runs it
/// in a fresh process (the test assembly started with <see cref="Verb"/>), whose heap nothing
/// else moves.
/// </summary>
internal static class PlantedLeakRun
{
    public const string Verb = "planted-leak";

    private const int Levels = 150;

    public readonly record struct Result(double BytesPerLevel, int Planted, string Report);

    public static Result InOwnProcess()
    {
        string[] fields = OwnProcessEntry.Run(Verb).Split(' ', 3);
        return new Result(double.Parse(fields[0], CultureInfo.InvariantCulture), int.Parse(fields[1], CultureInfo.InvariantCulture), fields[2]);
    }

    /// <summary>Plays the run in this process and prints "bytesPerLevel planted samples".</summary>
    public static int Print(TextWriter output)
    {
        var result = Play();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{result.BytesPerLevel:F1} {result.Planted} {result.Report}"));
        return 0;
    }

    private static Result Play()
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--seed", "1");
        var run = new Autoplay(Levels, world.Input, FreshProcess.Screen, TextWriter.Null);
        var planted = new List<GameObject>();
        Action<float> step = world.Engine.Step;
        int played = 0;
        while (!run.Done)
        {
            run.Frame(TestWorld.FrameSeconds, step);
            if (run.Played == played)
                continue;
            played = run.Played;
            // The size of what leaked before (a collected key's node): an object with a mesh and a collider.
            var leak = new GameObject("planted leak");
            leak.AddComponent<MeshFilter>();
            leak.AddComponent<MeshRenderer>();
            leak.AddComponent<SphereCollider>();
            planted.Add(leak);
        }

        // Objects the game destroyed would have leaked nothing.
        int kept = planted.Count(o => o != null);
        return new Result(run.Heap.BytesPerLevel(), kept, $"{run.Heap.Count} samples: {run.Heap}");
    }
}
