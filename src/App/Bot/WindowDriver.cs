using System.Numerics;
using Skeeter.App.Bot;
using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>What moves the game each window frame: the player's own input, the bot, or the bot on its picture tour.</summary>
internal interface IWindowDriver
{
    /// <summary>True once the driver has nothing left to do and the window should close.</summary>
    bool Done { get; }

    /// <summary>A PNG to save of the frame just drawn, or none.</summary>
    string? ShotPath { get; }

    void Step(float seconds);

    /// <summary>What the rest of the window's frame (input polling, drawing, presenting) allocated, and what it drew, after <see cref="Step"/>.</summary>
    void Drawn(long allocatedBytes, in DrawCounts drawn);

    void Finish();
}

internal static class WindowDriver
{
    public static IWindowDriver Create(AppOptions options, Engine engine, Vector2 screenSize)
    {
        if (options.Tour is string folder)
            return new TourDriver(new AutoplayDriver(TourDriver.Levels, engine, screenSize, Console.Out, BotStyle.Decline, options.Seed ?? 0), engine.Step, folder);
        if (options.Autoplay is int levels)
            return new AutoplayDriver(levels, engine, screenSize, Console.Out, options.Bot, options.Seed ?? 0, options.BotInput);
        return new PlayerDriver(engine);
    }
}

internal sealed class PlayerDriver(Engine engine) : IWindowDriver
{
    public bool Done => false;

    public string? ShotPath => null;

    public void Step(float seconds) => engine.Step(seconds);

    public void Drawn(long allocatedBytes, in DrawCounts drawn)
    {
    }

    public void Finish()
    {
    }
}

/// <summary>The bot at the controls of a window: the window's own pointer is ignored.</summary>
internal sealed class AutoplayDriver : IWindowDriver
{
    private readonly Action<float> _step;
    private readonly TextWriter _output;
    private readonly IDisposable? _device;

    public AutoplayDriver(int levels, Engine engine, Vector2 screenSize, TextWriter output, BotStyle style, int seed, BotInputKind device = BotInputKind.Mouse)
    {
        var input = new ScriptedInput();
        var source = BotDevice.For(device, input);
        engine.InputSource = source;
        _device = source as IDisposable;
        Run = new Autoplay(levels, input, screenSize, output, style, seed) { StartupEndsAtPresent = true };
        _step = engine.Step;
        _output = output;
    }

    public Autoplay Run { get; }

    public bool Done => Run.Done;

    public string? ShotPath => null;

    public void Step(float seconds) => Run.Frame(seconds, _step);

    public void Drawn(long allocatedBytes, in DrawCounts drawn)
    {
        Run.AddToLastFrame(allocatedBytes);
        Run.Drew(drawn);
        Run.Presented();
    }

    public void Finish()
    {
        _output.WriteLine(Run.Summary());
        _device?.Dispose();
    }
}
