namespace Skeeter.Platform.Raylib;

public sealed partial class RaylibWindow
{
    /// <summary>Saves the next presented frame to <paramref name="path"/>, with everything drawn over it.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedShot = path;
    }

    /// <summary>A player's screenshot: a failure is reported, never thrown, so the game goes on.</summary>
    private static void SaveRequestedScreenshot(string path)
    {
        try
        {
            SaveScreenshot(path);
            Log.Info($"screenshot saved: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save screenshot '{path}': {ex.Message}");
        }
    }
}
