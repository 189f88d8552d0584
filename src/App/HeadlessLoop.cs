using System.Numerics;
using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>Runs the game without a window on the fixed 1/60 s clock, as fast as the machine allows.</summary>
internal static class HeadlessLoop
{
    public static int Run(AppOptions options) => Run(options, Console.Out);

    /// <param name="aroundStep">Wraps the engine's step of each autoplay frame, for a probe that measures frames.</param>
    public static int Run(AppOptions options, TextWriter output, Func<Action<float>, Action<float>>? aroundStep = null)
    {
        using var world = TestWorld.Create(DataRoots.CreateDefault(options.DataDir).PersistentDataPath);
        using var services = new AppServices(options, world.Engine);
        var engine = world.Engine;
        var screen = new Vector2(GameBoot.HeadlessWidth, GameBoot.HeadlessHeight);
        engine.UI.ScreenSize = screen;
        ServicesSetup.Start(options, engine);
        UpdateFlow.RunIfAsked(options, engine);
        GameBoot.Start(engine, options);
        if (options.Autoplay is int levels)
        {
            var source = BotDevice.For(options.BotInput, world.Input);
            using var device = source as IDisposable;
            engine.InputSource = source;
            var run = new Autoplay(levels, world.Input, screen, output, options.Bot, options.Seed ?? 0);
            Action<float> step = engine.Step;
            if (aroundStep is not null)
                step = aroundStep(step);
            while (!run.Done)
                run.Frame(TestWorld.FrameSeconds, step);
            output.WriteLine(run.Summary());
        }
        else
        {
            world.Step(options.Frames ?? 600);
        }

        engine.Quit();
        return 0;
    }
}
