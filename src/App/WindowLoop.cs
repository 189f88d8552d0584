using Skeeter.App.Desktop;
using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.App;

/// <summary>Runs the game in a desktop window: poll input, step the engine by the real frame time, draw.</summary>
internal static class WindowLoop
{
    private static readonly Color Background = Color.FromBytes(0x1d, 0x22, 0x3a);

    public static int Run(AppOptions options)
    {
        // Shutdown disposes the engine before anything below goes; this using only covers a failed start.
        using var engine = new Engine();
        using var services = new AppServices(options, engine);
        using var desktop = new DesktopShell(options, engine);
        using var audio = RaylibAudioDevice.OpenOrSilent();
        using var frame = new RaylibFrame(engine);
        var window = desktop.Window;
        engine.Audio = audio;
        engine.InputSource = window.Input;
        desktop.Attach(frame, audio);
        // Haptic pulses rumble a connected gamepad; the stored switch turns them off.
        Brindle.SoundVibrator.VibratorManager.Device = new Brindle.SoundVibrator.GamepadHaptics(new RaylibGamepadRumble());
        ServicesSetup.Start(options, engine);
        UpdateFlow.RunIfAsked(options, engine);
        GameBoot.Start(engine, options);
        window.SetTargetFrameRate(KinvaraStartup.TargetFrameRate);
        // M is the top bar's sound switch, kept as the game keeps it: not stored.
        desktop.Keys.SoundToggled += ToggleGameSound;
        var driver = WindowDriver.Create(options, engine, new System.Numerics.Vector2(window.Width, window.Height));
        int? stopAfter = options.Screenshot is not null ? options.Frames ?? 120 : options.Frames;
        try
        {
            // The close request is read between frames only, so a frame always runs to its end.
            for (int n = 0; !desktop.ShouldClose; n++)
            {
                long started = GC.GetAllocatedBytesForCurrentThread();
                desktop.BeforeStep();
                long polled = GC.GetAllocatedBytesForCurrentThread() - started;
                // The first frame has no measured duration; clamp long stalls so the game never jumps.
                float dt = n == 0 ? 1f / 60f : Math.Min(window.FrameSeconds, 0.1f);
                driver.Step(dt);
                bool last = driver.Done || (stopAfter is int count && n + 1 >= count);
                long drawing = GC.GetAllocatedBytesForCurrentThread();
                window.BeginFrame(Background);
                frame.Draw();
                desktop.DrawOverlay();
                window.EndFrame(last && options.Screenshot is not null ? options.Screenshot : driver.ShotPath);
                driver.Drawn(polled + GC.GetAllocatedBytesForCurrentThread() - drawing, DrawCounts.Of(frame.List, frame.Composer.Widgets));
                if (last)
                    break;
            }

            driver.Finish();
        }
        finally
        {
            // Quits and disposes the engine while the audio device and the GPU are still there.
            desktop.Shutdown();
        }

        return 0;
    }

    private static void ToggleGameSound()
    {
        var top = GameObject.FindObjectOfType<TopPanelView>(includeInactive: true);
        if (top != null)
            top.ToggleAudio();
    }
}
