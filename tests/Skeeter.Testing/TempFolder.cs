namespace Skeeter.Testing;

/// <summary>
/// A fresh folder under the system temp folder, deleted with everything in it on dispose, so a
/// failing test leaves nothing behind either: <c>using var temp = new TempFolder();</c>
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "skeeter-test-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        string full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose() => Delete(Path);

    /// <summary>Removes <paramref name="folder"/> and what it holds; a file another process still holds open leaves it to the system.</summary>
    public static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A child process killed mid-write may still hold a file for a moment.
        }
    }
}
