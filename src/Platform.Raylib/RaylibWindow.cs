using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// The desktop window: opened once, polled and presented once per frame, closed last (after every
/// GPU resource is unloaded, since unloading after the window closes crashes).
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool _open;

    public RaylibWindow(int width, int height, string title)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is a display available? try --headless)");
        _open = true;
        // Esc belongs to the game (pause), not to raylib's built-in close.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(60);
    }

    public RaylibInput Input { get; } = new();

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    /// <summary>Seconds the last frame took, as measured by the window's clock.</summary>
    public float FrameSeconds => Raylib_cs.Raylib.GetFrameTime();

    public void BeginFrame(Skeeter.Platform.Color clear)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(ToRaylib(clear));
    }

    /// <summary>Presents the frame; with a path, saves what was drawn as a PNG first (before the buffers swap).</summary>
    public void EndFrame(string? screenshotPath = null)
    {
        if (screenshotPath is not null)
            SaveScreenshot(screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
    }

    public static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, path))
                throw new IOException($"could not write screenshot '{path}'");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public static RlColor ToRaylib(Skeeter.Platform.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib_cs.Raylib.CloseWindow();
    }
}
