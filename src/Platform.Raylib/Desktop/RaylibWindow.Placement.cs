using Raylib_cs;

namespace Skeeter.Platform.Raylib;

public sealed partial class RaylibWindow
{
    /// <summary>Top-left corner of the window's drawable area on the desktop, in pixels.</summary>
    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib_cs.Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>True while the window covers its monitor without borders.</summary>
    public bool IsFullscreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The desktop rectangle of the monitor the window is on (x, y, width, height).</summary>
    public (int X, int Y, int Width, int Height) Monitor
    {
        get
        {
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            var p = Raylib_cs.Raylib.GetMonitorPosition(m);
            return ((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m));
        }
    }

    /// <summary>
    /// Switches between a window and borderless fullscreen. Borderless rather than a video-mode change:
    /// the desktop keeps its resolution and the window comes back where it was.
    /// </summary>
    public void ToggleFullscreen() => Raylib_cs.Raylib.ToggleBorderlessWindowed();

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
            ToggleFullscreen();
    }

    /// <summary>Moves and sizes the window (ignored while fullscreen).</summary>
    public void Place(int x, int y, int width, int height)
    {
        if (IsFullscreen)
            return;
        Raylib_cs.Raylib.SetWindowSize(Math.Clamp(width, MinimumWidth, MaximumSize), Math.Clamp(height, MinimumHeight, MaximumSize));
        Raylib_cs.Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Sets the window icon from a PNG; a missing or unreadable file is logged and skipped.</summary>
    public void SetIcon(string pngPath)
    {
        if (!File.Exists(pngPath))
        {
            Log.Warning($"no window icon at '{pngPath}'");
            return;
        }

        var image = Raylib_cs.Raylib.LoadImage(pngPath);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                Log.Warning($"cannot read the window icon '{pngPath}'");
                return;
            }

            // The window system takes the icon as 8-bit RGBA only.
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
