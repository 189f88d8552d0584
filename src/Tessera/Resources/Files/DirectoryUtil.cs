namespace Tessera;

/// <summary>Creating and listing directories.</summary>
public static class DirectoryUtil
{
    /// <summary>The new directory, or null when it already existed.</summary>
    public static DirectoryInfo? CreateDirectory(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Directory.Exists(path) ? null : Directory.CreateDirectory(path);
    }

    public static bool SubDirectoryExist(string directory) => Directory.Exists(directory);

    /// <summary>
    /// Creates every level of <paramref name="path"/> and returns it with empty pieces dropped. A
    /// leading "/" stands for the file-system root, which is never created.
    /// </summary>
    public static string GetDirectoryPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] pieces = path.Split('/');
        string first = pieces[0];
        if (first.Length > 0)
            PathUtil.CreateIfMissing(first);
        string rel = PathUtil.JoinLevels(first + "/", pieces);
        return first + "/" + rel;
    }

    /// <summary>Appends every directory below <paramref name="directory"/>, depth first, and returns the list as an array.</summary>
    /// <exception cref="DirectoryNotFoundException">The directory does not exist.</exception>
    public static string[]? GetDirectorys(string? directory, List<string> list)
    {
        if (directory is null)
            return null;
        ArgumentNullException.ThrowIfNull(list);
        WalkDirectories(directory, list);
        return list.ToArray();
    }

    private static void WalkDirectories(string directory, List<string> list)
    {
        string[] subdirectories = Directory.GetDirectories(directory);
        list.AddRange(subdirectories);
        foreach (string sub in subdirectories)
            WalkDirectories(sub, list);
    }
}
