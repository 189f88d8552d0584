using System.Globalization;
using Skeeter.App.Bot;
using Skeeter.App.Tests.Game;

namespace Skeeter.App.Tests.Reliability;

/// <summary>
/// The first levels of a run, played by the bot in a process that has run nothing before: what
/// the runtime makes at a thing's first use in the process (a lambda's cached delegate, a
/// class's statics, a list's first growth) shows up here and nowhere else, since in the test
/// host other tests have long made it.
/// </summary>
internal static class FirstLevelsRun
{
    public const string Verb = "first-levels";

    /// <summary>Enough for the first key, the first win flow, the first fail and the first special level.</summary>
    public const int Levels = 6;

    public readonly record struct Result(long SteadyBytes, long SteadyFrames, int Played);

    public static Result InOwnProcess()
    {
        string[] fields = OwnProcessEntry.Run(Verb).Split(' ');
        return new Result(
            long.Parse(fields[0], CultureInfo.InvariantCulture),
            long.Parse(fields[1], CultureInfo.InvariantCulture),
            int.Parse(fields[2], CultureInfo.InvariantCulture));
    }

    /// <summary>Plays the levels in this process and prints "steadyBytes steadyFrames played".</summary>
    public static int Print(TextWriter output)
    {
        using var process = new FreshProcess();
        using var world = process.CreateWorld();
        process.StartGame(world, "--seed", "1");
        var run = new Autoplay(Levels, world.Input, FreshProcess.Screen, TextWriter.Null);
        Action<float> step = world.Engine.Step;
        while (!run.Done)
            run.Frame(TestWorld.FrameSeconds, step);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run.SteadyBytes} {run.SteadyFrames} {run.Played}"));
        return 0;
    }
}
