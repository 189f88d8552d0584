using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.App;

/// <summary>Runs the game in a desktop window: poll input, step the engine by the real frame time, draw.</summary>
internal static class WindowLoop
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly Color Background = Color.FromBytes(0x1d, 0x22, 0x3a);

    public static int Run(AppOptions options)
    {
        using var engine = new Engine();
        using var services = new AppServices(options, engine);
        using var window = new RaylibWindow(DefaultWidth, DefaultHeight, "Skeeter");
        using var audio = RaylibAudioDevice.OpenOrSilent();
        // Declared after the window so it is disposed first: GPU resources go before the window closes.
        using var frame = new RaylibFrame(engine);
        engine.Audio = audio;
        engine.InputSource = window.Input;
        frame.SetScreenSize(window.Width, window.Height);
        UpdateFlow.RunIfAsked(options, engine);
        GameBoot.Start(engine, options);
        var driver = WindowDriver.Create(options, engine, new System.Numerics.Vector2(window.Width, window.Height));
        int? stopAfter = options.Screenshot is not null ? options.Frames ?? 120 : options.Frames;
        for (int n = 0; !window.CloseRequested; n++)
        {
            if (window.Resized)
                frame.SetScreenSize(window.Width, window.Height);
            engine.SetFocus(window.IsFocused);
            // The first frame has no measured duration; clamp long stalls so the game never jumps.
            float dt = n == 0 ? 1f / 60f : Math.Min(window.FrameSeconds, 0.1f);
            driver.Step(dt);
            bool last = driver.Done || (stopAfter is int count && n + 1 >= count);
            window.BeginFrame(Background);
            frame.Draw();
            window.EndFrame(last && options.Screenshot is not null ? options.Screenshot : driver.ShotPath);
            if (last)
                break;
        }

        driver.Finish();
        engine.Quit();
        // The scene goes while the audio device is still open, so its sources release their voices.
        engine.Dispose();
        return 0;
    }
}
