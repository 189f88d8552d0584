using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>
/// raylib has one global window, so every test that touches it shares this collection, runs one at a
/// time and draws into the one window the fixture opens.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}

public sealed class DisplayFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private RaylibWindow? _window;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opened on first use, so tests that need no window (audio) do not pay for it.</summary>
    public RaylibWindow Window => _window ??= new RaylibWindow(Width, Height, "Skeeter");

    /// <summary>Draws one frame of <paramref name="world"/> and returns what the window showed.</summary>
    public Texture2D Render(TestWorld world, string name)
    {
        var window = Window;
        using var frame = new RaylibFrame(world.Engine);
        frame.SetScreenSize(window.Width, window.Height);
        world.Step();
        // Kept (and overwritten by the next run) so a failing check can be looked at.
        string path = Path.Combine(Path.GetTempPath(), $"skeeter-display-{name}.png");
        window.BeginFrame(Color.Black);
        frame.Draw();
        window.EndFrame(path);
        return PngDecoder.Load(path);
    }

    /// <summary>The screenshot pixel under a screen point (bottom-left origin).</summary>
    public static Color PixelAt(Texture2D shot, Vector3 screen) =>
        shot.GetPixel(Math.Clamp((int)screen.X, 0, shot.Width - 1), Math.Clamp(shot.Height - 1 - (int)screen.Y, 0, shot.Height - 1));

    public void Dispose() => _window?.Dispose();
}
