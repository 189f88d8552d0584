using System.Runtime.InteropServices;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Tells whether a window can open before raylib tries: when its window library cannot reach a
/// display, raylib goes on as if the window were there and the process dies on a null pointer. On
/// X11 systems the probe opens and closes a connection to the display itself; elsewhere the
/// desktop always has one.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can open; otherwise one line saying why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run with --headless to play without a window)";
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
                return $"no display: cannot connect to the X display '{display}' (run with --headless to play without a window)";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display: the X11 client library is not installed ({e.Message.ReplaceLineEndings(" ")})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
