namespace Skeeter.App.Desktop;

/// <summary>A rectangle on the desktop in pixels: a window's drawable area or a monitor.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window goes: its windowed size, its position (null = centred on the monitor) and
/// whether it opens fullscreen. The windowed size is kept while fullscreen, so leaving fullscreen
/// after a restart comes back to it.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool Fullscreen)
{
    /// <summary>
    /// Fitted to a monitor: no larger than it and no smaller than <paramref name="minimumSize"/>, and a
    /// remembered position moved so the whole window is on it (a monitor may have gone since). A
    /// monitor of no size (none reported) leaves the placement as it is.
    /// </summary>
    public WindowPlacement ClampTo(DesktopRect monitor, int minimumSize) => ClampTo(monitor, minimumSize, minimumSize);

    /// <summary>As <see cref="ClampTo(DesktopRect, int)"/> with a minimum width and height of their own.</summary>
    public WindowPlacement ClampTo(DesktopRect monitor, int minimumWidth, int minimumHeight)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0)
            return this;
        int w = Math.Clamp(Width, Math.Min(minimumWidth, monitor.Width), monitor.Width);
        int h = Math.Clamp(Height, Math.Min(minimumHeight, monitor.Height), monitor.Height);
        (int X, int Y)? position = Position is (int x, int y)
            ? (Math.Clamp(x, monitor.X, monitor.X + monitor.Width - w), Math.Clamp(y, monitor.Y, monitor.Y + monitor.Height - h))
            : null;
        return new WindowPlacement(w, h, position, Fullscreen);
    }

    /// <summary>The top-left corner: the remembered one, or centred on the monitor.</summary>
    public (int X, int Y) PositionOn(DesktopRect monitor) =>
        Position ?? (monitor.X + (monitor.Width - Width) / 2, monitor.Y + (monitor.Height - Height) / 2);
}
