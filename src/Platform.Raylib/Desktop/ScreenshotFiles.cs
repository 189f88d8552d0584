namespace Skeeter.Platform.Raylib;

/// <summary>Names the player's screenshots: "Screenshots/skeeter-yyyyMMdd-HHmmss.png" in the persistent folder.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "Screenshots";

    /// <summary>
    /// The file for a screenshot taken at <paramref name="now"/>; a second one in the same second gets
    /// "-2", "-3", ... so no picture overwrites another. A name held by a link (even one to nothing)
    /// is passed over too: the picture would be written wherever it points.
    /// </summary>
    public static string NextPath(string persistentDataPath, DateTime now)
    {
        string folder = Path.Combine(persistentDataPath, FolderName);
        string stem = "skeeter-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path) || DataFile.IsNotAFile(path); i++)
            path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
