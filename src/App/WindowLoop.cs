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
        engine.InputSource = window.Input;
        int? stopAfter = options.Screenshot is not null ? options.Frames ?? 120 : options.Frames;
        for (int frame = 0; !window.CloseRequested; frame++)
        {
            engine.SetFocus(window.IsFocused);
            // The first frame has no measured duration; clamp long stalls so the game never jumps.
            float dt = frame == 0 ? 1f / 60f : Math.Min(window.FrameSeconds, 0.1f);
            engine.Step(dt);
            bool last = stopAfter is int n && frame + 1 >= n;
            window.BeginFrame(Background);
            window.EndFrame(last ? options.Screenshot : null);
            if (last)
                break;
        }

        engine.Quit();
        return 0;
    }
}
