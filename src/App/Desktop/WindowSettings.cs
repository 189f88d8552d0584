using Skeeter.Platform;
using Skeeter.Platform.Raylib;

namespace Skeeter.App.Desktop;

/// <summary>Keeps the window's placement in the stored settings between runs.</summary>
public static class WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>
    /// The stored placement; <paramref name="defaults"/> for whatever is missing or not a size. A
    /// size outside the window's range (a damaged or hand-edited file) is brought to the nearest
    /// one in range, stored so, and named in one warning line.
    /// </summary>
    public static WindowPlacement Load(SettingsStore settings, WindowPlacement defaults)
    {
        int w = settings.GetInt(WidthKey), h = settings.GetInt(HeightKey);
        bool sized = w > 0 && h > 0;
        if (sized)
            (w, h) = InRange(settings, w, h);
        (int X, int Y)? position = sized && settings.HasKey(XKey) && settings.HasKey(YKey)
            ? (settings.GetInt(XKey), settings.GetInt(YKey))
            : defaults.Position;
        bool fullscreen = settings.HasKey(FullscreenKey) ? settings.GetInt(FullscreenKey) != 0 : defaults.Fullscreen;
        return sized ? new WindowPlacement(w, h, position, fullscreen) : defaults with { Fullscreen = fullscreen };
    }

    private static (int, int) InRange(SettingsStore settings, int w, int h)
    {
        int fixedW = Math.Clamp(w, RaylibWindow.MinimumWidth, RaylibWindow.MaximumSize);
        int fixedH = Math.Clamp(h, RaylibWindow.MinimumHeight, RaylibWindow.MaximumSize);
        if (fixedW == w && fixedH == h)
            return (w, h);
        settings.SetInt(WidthKey, fixedW);
        settings.SetInt(HeightKey, fixedH);
        Log.Warning($"{settings.FilePath}: stored window size {w}x{h} is out of range; opening at {fixedW}x{fixedH}");
        return (fixedW, fixedH);
    }

    public static void Save(SettingsStore settings, WindowPlacement placement)
    {
        settings.SetInt(WidthKey, placement.Width);
        settings.SetInt(HeightKey, placement.Height);
        if (placement.Position is (int x, int y))
        {
            settings.SetInt(XKey, x);
            settings.SetInt(YKey, y);
        }

        settings.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
    }
}
