namespace Tessera;

/// <summary>How much room the disk holding a file has left.</summary>
internal static class DiskSpace
{
    /// <summary>Bytes free for this user on the disk of <paramref name="path"/>, or -1 when the system cannot say.</summary>
    internal static long FreeBytes(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            return folder is null ? -1 : new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return -1;
        }
    }
}
