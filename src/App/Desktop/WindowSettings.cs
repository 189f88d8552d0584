using Skeeter.Platform;

namespace Skeeter.App.Desktop;

/// <summary>Keeps the window's placement in the stored settings between runs.</summary>
public static class WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The stored placement; <paramref name="defaults"/> for whatever is missing or not a usable size.</summary>
    public static WindowPlacement Load(SettingsStore settings, WindowPlacement defaults)
    {
        int w = settings.GetInt(WidthKey), h = settings.GetInt(HeightKey);
        bool sized = w > 0 && h > 0;
        (int X, int Y)? position = sized && settings.HasKey(XKey) && settings.HasKey(YKey)
            ? (settings.GetInt(XKey), settings.GetInt(YKey))
            : defaults.Position;
        bool fullscreen = settings.HasKey(FullscreenKey) ? settings.GetInt(FullscreenKey) != 0 : defaults.Fullscreen;
        return sized ? new WindowPlacement(w, h, position, fullscreen) : defaults with { Fullscreen = fullscreen };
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
