using Skeeter.Platform;

namespace Tessera;

/// <summary>Paths under the three data roots, with the missing directory levels created where writing is allowed.</summary>
public static class PathUtil
{
    /// <summary>The machine we run on; tests pretend to be another one (in their engine) through <see cref="OverridePlatform"/>.</summary>
    public static RuntimePlatform Platform => (Engine.CurrentOrNull is null ? null : Pretended.Instance.Platform) ?? DetectPlatform();

    /// <summary>Root + "/" + the folders joined by "/"; on phones only the persistent root is written to.</summary>
    /// <exception cref="ArgumentException">A folder could lead out of the root ("..", ".", a backslash, a colon).</exception>
    public static string GetPath(PathType type, string[] folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        foreach (string folder in folders)
            CheckFolder(folder);
        string root = RootOf(type);
        bool phone = Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
        // An unknown type has no root, and creating its folders would write at the file-system root.
        bool writable = root.Length > 0 && (!phone || type == PathType.PersistentDataPath);

        if (writable && folders.Length == 1 && folders[0].Contains('/'))
            return GetPath(root, folders[0]);

        string rel = string.Empty;
        for (int i = 0; i < folders.Length; i++)
        {
            rel += folders[i];
            if (i < folders.Length - 1)
                rel += "/";
            if (writable && rel.Length > 0)
                CreateIfMissing(root + "/" + rel);
        }

        return root + "/" + rel;
    }

    /// <summary>path + "/" + folder with empty pieces dropped, creating each level under path.</summary>
    public static string GetPath(string path, string folder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(folder);
        CheckFolder(folder);
        string[] pieces = folder.Split('/');
        string first = pieces[0];
        CreateIfMissing(path + "/" + first);
        string rel = JoinLevels(path + "/" + first + "/", pieces);
        return path + "/" + first + "/" + rel;
    }

    /// <summary>The bundle folder name of this machine; "" where bundles are not built.</summary>
    public static string GetPlatformForAssetBundle() => Platform switch
    {
        RuntimePlatform.OSX => "OSX",
        RuntimePlatform.Windows => "Windows",
        RuntimePlatform.IPhone => "IOS",
        RuntimePlatform.Android => "Android",
        RuntimePlatform.Linux => "Linux",
        _ => string.Empty,
    };

    /// <summary>Pretends to run on <paramref name="platform"/> (null: the real one) until the scope ends.</summary>
    internal static IDisposable OverridePlatform(RuntimePlatform? platform)
    {
        var pretended = Pretended.Instance;
        RuntimePlatform? previous = pretended.Platform;
        pretended.Platform = platform;
        return new Restore(() => pretended.Platform = previous);
    }

    /// <summary>
    /// Appends every later non-empty piece to a relative path, creating <paramref name="prefix"/> + the
    /// path so far at each level; "/" follows every piece but the last.
    /// </summary>
    internal static string JoinLevels(string prefix, string[] pieces)
    {
        string rel = string.Empty;
        for (int i = 1; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0)
                continue;
            rel += pieces[i];
            CreateIfMissing(prefix + rel);
            if (i < pieces.Length - 1)
                rel += "/";
        }

        return rel;
    }

    /// <summary>Refuses a folder (or "/"-joined folders) that could name a place outside the root it is joined to.</summary>
    /// <exception cref="ArgumentException">The folder holds a "." or ".." level, a backslash, a colon or a control character.</exception>
    public static void CheckFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        foreach (char c in folder)
        {
            if (c is '\\' or ':' || char.IsControl(c))
                throw new ArgumentException($"folder \"{folder.ReplaceLineEndings(" ")}\" is refused: it contains U+{(int)c:X4}", nameof(folder));
        }

        foreach (string level in folder.Split('/'))
        {
            if (level is "." or "..")
                throw new ArgumentException($"folder \"{folder}\" is refused: '.' and '..' could leave the data folder", nameof(folder));
        }
    }

    internal static void CreateIfMissing(string directory)
    {
        if (!Directory.Exists(directory))
            Directory.CreateDirectory(directory);
    }

    private static string RootOf(PathType type)
    {
        DataRoots roots = Engine.Current.DataRoots;
        string root = type switch
        {
            PathType.DataPath => roots.DataPath,
            PathType.StreamingAssetsPath => roots.StreamingAssetsPath,
            PathType.PersistentDataPath => roots.PersistentDataPath,
            _ => string.Empty,
        };
        return root.Replace('\\', '/');
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid())
            return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS())
            return RuntimePlatform.IPhone;
        if (OperatingSystem.IsMacOS())
            return RuntimePlatform.OSX;
        if (OperatingSystem.IsWindows())
            return RuntimePlatform.Windows;
        return OperatingSystem.IsLinux() ? RuntimePlatform.Linux : RuntimePlatform.Other;
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private sealed class Pretended : Singleton<Pretended>
    {
        public RuntimePlatform? Platform;
    }
}
