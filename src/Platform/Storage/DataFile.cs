using Microsoft.Win32.SafeHandles;

namespace Skeeter.Platform;

/// <summary>
/// What the game finds at the path of a file it keeps, looked at without following links. A link
/// planted where a data file goes would make a write land outside the data folder, and a directory
/// or device there would stop every save, so whatever is not a plain file is moved aside (the link
/// itself, never its target) like a corrupt file, with one log line. New files are created with
/// <see cref="FileMode.CreateNew"/> (exclusive create), which refuses a link put there in between.
/// </summary>
public static class DataFile
{
    /// <summary>True when something other than a plain file sits at <paramref name="path"/>: a link (even a dangling one) or a directory.</summary>
    public static bool IsNotAFile(string path) =>
        new FileInfo(path).LinkTarget is not null || Directory.Exists(path);

    /// <summary>
    /// Moves a link or directory at <paramref name="path"/> aside as <c>path.corrupt</c> and says so
    /// once; true when the path now holds a plain file or nothing.
    /// </summary>
    public static bool SetAsideIfNotAFile(string path) => SetAside(path, directoriesToo: true);

    /// <summary>
    /// Moves a link at <paramref name="path"/> aside as <c>path.corrupt</c> and says so once, for a
    /// folder the game makes inside the data folder (a link there would take its files outside);
    /// true when the path now holds a real folder, a file or nothing.
    /// </summary>
    public static bool SetAsideIfLink(string path) => SetAside(path, directoriesToo: false);

    private static bool SetAside(string path, bool directoriesToo)
    {
        var info = new FileInfo(path);
        string? target = info.LinkTarget;
        bool directory = target is null && directoriesToo && Directory.Exists(path);
        if (target is null && !directory)
            return true;

        string what = target is not null ? $"a link to '{target}'" : "a directory";
        try
        {
            string aside = FreeAsideName(path);
            if (directory)
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            Log.Warning($"{path} is {what}, not a file; moved aside as {Path.GetFileName(aside)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} is {what}, not a file, and cannot be moved aside ({OneLine(e.Message)})");
            return false;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> empty and opens it, replacing a leftover plain file and moving
    /// aside anything else there; the exclusive create fails rather than follow a link.
    /// </summary>
    public static SafeFileHandle CreateNew(string path, FileAccess access, FileShare share)
    {
        Clear(path);
        return File.OpenHandle(path, FileMode.CreateNew, access, share);
    }

    /// <summary>
    /// Opens <paramref name="path"/> to add to it, creating it when missing; a link or directory there
    /// is moved aside first. An empty entry is made anew: it holds nothing to keep, and a device or
    /// pipe (which has no length either) must never be opened.
    /// </summary>
    public static SafeFileHandle OpenToAppend(string path, FileAccess access, FileShare share)
    {
        if (!SetAsideIfNotAFile(path))
            throw new IOException($"{path} is not a file and cannot be moved aside");
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0)
            return File.OpenHandle(path, FileMode.Open, access, share);
        return CreateNew(path, access, share);
    }

    /// <summary>Removes what <paramref name="path"/> holds so a new file can take its place: a plain file is deleted, anything else set aside.</summary>
    public static void Clear(string path)
    {
        if (!SetAsideIfNotAFile(path))
            throw new IOException($"{path} is not a file and cannot be moved aside");
        File.Delete(path);
    }

    // ".corrupt" as a bad file gets; a directory already there under that name takes a numbered one.
    private static string FreeAsideName(string path)
    {
        string aside = path + AtomicFile.CorruptSuffix;
        for (int n = 1; ; n++)
        {
            var info = new FileInfo(aside);
            if (info.LinkTarget is null && !Directory.Exists(aside))
            {
                if (info.Exists)
                    File.Delete(aside);
                return aside;
            }

            if (n > 9)
                throw new IOException($"no free name beside {path} to move it aside");
            aside = path + AtomicFile.CorruptSuffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    internal static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
