using Raylib_cs;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// The desktop window: opened once, polled and presented once per frame, closed last (after every
/// GPU resource is unloaded, since unloading after the window closes crashes). Resizable, with 4x
/// multisampling. The high-DPI flag stays off, so window, framebuffer and pointer share one unit:
/// on a 2x X11 desktop raylib's scaled window reports half-size coordinates until the first resize
/// and framebuffer pixels after it, while the pointer stays halved, so clicks land off target.
/// </summary>
public sealed partial class RaylibWindow : IDisposable
{
    private bool _open;
    private string? _requestedShot;

    /// <exception cref="InvalidOperationException">No display can be reached: nothing native has been called.</exception>
    public RaylibWindow(int width, int height, string title)
    {
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is string problem)
            throw new InvalidOperationException(problem);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        // The window system refuses sizes past its range; the monitor's own limit is applied once it is known.
        Raylib_cs.Raylib.InitWindow(Math.Clamp(width, MinimumWidth, MaximumSize), Math.Clamp(height, MinimumHeight, MaximumSize), title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is a display available? try --headless)");
        _open = true;
        NativeBindings.BindInBackground();
        // Esc belongs to the game (pause), not to raylib's built-in close.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(60);
        Raylib_cs.Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
    }

    /// <summary>The smallest window the portrait HUD lays out in: a 9:16 band 240 pixels wide.</summary>
    public const int MinimumWidth = 240;

    public const int MinimumHeight = 426;

    /// <summary>Larger than any monitor; a stored or asked size is cut to it before the window system sees it.</summary>
    public const int MaximumSize = 8192;

    /// <summary>Frames per second the window paces itself to (60 until set).</summary>
    public void SetTargetFrameRate(int framesPerSecond) => Raylib_cs.Raylib.SetTargetFPS(framesPerSecond);

    /// <summary>True on the frame after the user resized the window (read once per frame, after polling).</summary>
    public bool Resized => Raylib_cs.Raylib.IsWindowResized();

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
        Raylib_cs.Raylib.ClearBackground(RaylibConvert.ToRaylib(clear));
    }

    /// <summary>
    /// Presents the frame; with a path, or after <see cref="RequestScreenshot"/>, saves what was drawn
    /// as a PNG first (before the buffers swap).
    /// </summary>
    public void EndFrame(string? screenshotPath = null)
    {
        if (screenshotPath is not null)
            SaveScreenshot(screenshotPath);
        if (_requestedShot is string requested)
        {
            _requestedShot = null;
            SaveRequestedScreenshot(requested);
        }

        Raylib_cs.Raylib.EndDrawing();
    }

    public static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        // Draws still waiting in the batch belong in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = ReadFramebuffer();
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

    /// <summary>
    /// The drawn pixels at the framebuffer's own size. raylib's screen grab multiplies the window size
    /// by the desktop's scale even when the window is not scaled, so on a 2x display it read a picture
    /// twice the frame's size with the frame in one corner.
    /// </summary>
    private static unsafe Raylib_cs.Image ReadFramebuffer()
    {
        int width = Raylib_cs.Raylib.GetRenderWidth(), height = Raylib_cs.Raylib.GetRenderHeight();
        return new Raylib_cs.Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib_cs.Raylib.CloseWindow();
    }
}
