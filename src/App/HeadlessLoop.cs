using System.Numerics;
using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>
/// Runs the game without a window on a fixed clock (1/60 s a frame unless --fps), as fast as the
/// machine allows. Every frame is composed and handed to the headless renderer, so everything but
/// the GPU runs as in the window.
/// </summary>
internal static class HeadlessLoop
{
    public static int Run(AppOptions options) => Run(options, Console.Out);

    /// <param name="aroundStep">Wraps the engine's step and the drawing of each autoplay frame, for a probe that measures frames.</param>
    public static int Run(AppOptions options, TextWriter output, Func<Action<float>, Action<float>>? aroundStep = null)
    {
        using var world = new HeadlessHost(DataRoots.CreateDefault(options.DataDir).PersistentDataPath);
        using var services = new AppServices(options, world.Engine);
        var engine = world.Engine;
        float frame = options.Fps is int fps ? 1f / fps : HeadlessHost.FrameSeconds;
        var screen = new Vector2(GameBoot.HeadlessWidth, GameBoot.HeadlessHeight);
        var composer = new FrameComposer(engine);
        var renderer = new HeadlessRenderer();
        composer.SetScreenSize(GameBoot.HeadlessWidth, GameBoot.HeadlessHeight);
        ServicesSetup.Start(options, engine);
        UpdateFlow.RunIfAsked(options, engine);
        GameBoot.Start(engine, options);
        if (options.Autoplay is int levels)
        {
            var source = BotDevice.For(options.BotInput, world.Input);
            using var device = source as IDisposable;
            engine.InputSource = source;
            var run = new Autoplay(levels, world.Input, screen, output, options.Bot, options.Seed ?? 0);
            Action<float> step = seconds =>
            {
                engine.Step(seconds);
                composer.Draw(renderer);
            };
            if (aroundStep is not null)
                step = aroundStep(step);
            while (!run.Done)
            {
                run.Frame(frame, step);
                run.Drew(renderer.Last);
            }

            output.WriteLine(run.Summary());
        }
        else
        {
            for (int i = options.Frames ?? 600; i > 0; i--)
            {
                engine.Step(frame);
                composer.Draw(renderer);
            }
        }

        engine.Quit();
        return 0;
    }
}
