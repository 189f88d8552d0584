namespace Skeeter.Platform.Raylib;

public sealed partial class RaylibWindow
{
    /// <summary>Saves the next presented frame to <paramref name="path"/>, with everything drawn over it.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedShot = path;
    }

    /// <summary>How many requested screenshots were attempted, saved or not; a change tells the shortcuts to say so.</summary>
    public int ScreenshotsTaken { get; private set; }

    /// <summary>Whether the last requested screenshot reached its file.</summary>
    public bool LastScreenshotSaved { get; private set; }

    /// <summary>A player's screenshot: a failure is reported, never thrown, so the game goes on.</summary>
    private void SaveRequestedScreenshot(string path)
    {
        ScreenshotsTaken++;
        LastScreenshotSaved = false;
        try
        {
            SaveScreenshot(path);
            LastScreenshotSaved = true;
            Log.Info($"screenshot saved: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save screenshot '{path}': {ex.Message}");
        }
    }
}
