namespace Skeeter.Platform;

/// <summary>
/// Checks resource paths: folders and a name joined by '/', relative to the resource root, with no
/// empty, "." or ".." segment, no backslash, colon or control character, so no path can reach a file
/// outside the root.
/// </summary>
public static class ResourcePath
{
    /// <exception cref="ArgumentException">The path could leave the resource root or is malformed.</exception>
    public static void Validate(string path, bool allowEmpty = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            if (allowEmpty)
                return;
            throw Refused(path, "it is empty");
        }

        if (path[0] == '/' || Path.IsPathRooted(path))
            throw Refused(path, "it is rooted; resource paths are relative to the resource folder");

        foreach (char c in path)
        {
            if (c == '\\' || c == ':' || char.IsControl(c))
                throw Refused(path, $"it contains the character U+{(int)c:X4}; use '/' between folders");
        }

        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> segment = path.AsSpan(start, end - start);
            if (segment.Length == 0)
                throw Refused(path, "it has an empty folder name");
            if (segment is "." or "..")
                throw Refused(path, "'.' and '..' are not allowed; resource paths cannot leave the resource folder");
            if (slash < 0)
                break;
            start = slash + 1;
        }
    }

    private static ArgumentException Refused(string path, string why) =>
        new($"resource path \"{path.ReplaceLineEndings(" ")}\" is refused: {why}", nameof(path));
}
