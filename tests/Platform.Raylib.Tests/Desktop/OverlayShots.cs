using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>
/// Frames of the desktop overlay as the window showed them, saved into a folder of the test's own
/// that goes with it, and the pixel helpers the overlay's display tests read them with.
/// </summary>
internal sealed class OverlayShots(DisplayFixture display, string name) : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "skeeter-" + name + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>One white frame with the overlay of <paramref name="view"/> over it.</summary>
    public Texture2D Shoot(DesktopOverlay overlay, PauseView view, string file)
    {
        var window = display.Window;
        string path = Path.Combine(Root, file + ".png");
        window.BeginFrame(Color.White);
        overlay.Draw(view);
        window.EndFrame(path);
        return PngDecoder.Load(path);
    }

    /// <summary>A point given in the window's top-left pixels, as a picture's bottom-left one.</summary>
    public static System.Numerics.Vector3 FromTopLeft(RaylibWindow w, float x, float y) => new(x, w.Height - 1 - y, 0);

    public static bool Near(Color seen, Raylib_cs.Color want) =>
        MathF.Abs(seen.R - want.R / 255f) < 0.08f && MathF.Abs(seen.G - want.G / 255f) < 0.08f && MathF.Abs(seen.B - want.B / 255f) < 0.08f;

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
