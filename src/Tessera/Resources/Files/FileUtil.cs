namespace Tessera;

/// <summary>Reading, writing and listing whole files. Missing files give null or -1; other file-system errors reach the caller.</summary>
public static class FileUtil
{
    public static bool FileExist(string directory) => Directory.Exists(directory);

    public static long GetFileSize(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    /// <summary>Appends every file in <paramref name="directory"/> and below it, depth first, and returns the list as an array.</summary>
    /// <exception cref="DirectoryNotFoundException">The directory does not exist.</exception>
    public static string[]? GetFiles(string? directory, List<string> list)
    {
        if (directory is null)
            return null;
        ArgumentNullException.ThrowIfNull(list);
        WalkFiles(directory, list);
        return list.ToArray();
    }

    public static byte[]? GetAsset(string path)
    {
        if (!File.Exists(path))
            return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > Array.MaxLength)
            throw new IOException($"{path}: {stream.Length} bytes, too large to read whole");
        byte[] bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static byte[]? GetAsset(string path, string name) => GetAsset(path + "/" + name);

    /// <summary>Leaves the file holding exactly <paramref name="bytes"/>; its directory must exist.</summary>
    public static void SaveAsset(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
        stream.SetLength(bytes.Length);
    }

    public static void SaveAsset(string path, string value) => SaveAsset(path, value.StringToBytes());

    public static void SaveAsset(string path, string name, byte[] bytes) => SaveAsset(path + "/" + name, bytes);

    public static void SaveAsset(string path, string name, string value) => SaveAsset(path + "/" + name, value);

    private static void WalkFiles(string directory, List<string> list)
    {
        list.AddRange(Directory.GetFiles(directory));
        foreach (string sub in Directory.GetDirectories(directory))
            WalkFiles(sub, list);
    }
}
