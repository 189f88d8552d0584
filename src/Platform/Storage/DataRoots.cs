namespace Skeeter.Platform;

/// <summary>
/// The folders the game reads and writes: the content folder (shipped data, with
/// <c>Resources</c> and <c>StreamingAssets</c> inside) and the persistent per-user folder.
/// Nothing is created on construction; writers create what they need.
/// </summary>
public sealed class DataRoots
{
    public const string ContentFolderName = "content";
    public const string ResourcesFolderName = "Resources";
    public const string StreamingAssetsFolderName = "StreamingAssets";
    public const string ApplicationFolderName = "Skeeter";

    public DataRoots(string contentRoot, string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        ContentRoot = Path.GetFullPath(contentRoot);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    /// <summary>The content folder, holding Resources and StreamingAssets.</summary>
    public string ContentRoot { get; }

    /// <summary>The application's own data folder: the content folder.</summary>
    public string DataPath => ContentRoot;

    /// <summary>Read-only data packaged with the game.</summary>
    public string StreamingAssetsPath => Path.Combine(ContentRoot, StreamingAssetsFolderName);

    /// <summary>The resource store's root: assets found by path without extension.</summary>
    public string ResourcesPath => Path.Combine(ContentRoot, ResourcesFolderName);

    /// <summary>The writable per-user folder that keeps progress and settings.</summary>
    public string PersistentDataPath { get; }

    /// <summary>
    /// The roots of a normal run: the content folder found above the application's folder (or
    /// <paramref name="contentRoot"/>) and the per-user folder (or <paramref name="persistentDataPath"/>,
    /// as given by <c>--data-dir</c>). A missing content folder is one warning, not a failure:
    /// settings still work and every resource load finds nothing.
    /// </summary>
    public static DataRoots CreateDefault(string? persistentDataPath = null, string? contentRoot = null)
    {
        string? content = contentRoot ?? FindContentRoot(AppContext.BaseDirectory);
        if (content is null)
        {
            content = Path.Combine(AppContext.BaseDirectory, ContentFolderName);
            Log.Warning($"no {ContentFolderName}/{ResourcesFolderName} folder found in {AppContext.BaseDirectory} or above it; shipped assets will not load");
        }

        return new DataRoots(content, persistentDataPath ?? DefaultPersistentDataPath(Environment.GetEnvironmentVariable));
    }

    /// <summary>
    /// The nearest <c>content</c> folder holding <c>Resources</c> in <paramref name="startDirectory"/>
    /// or one of its parents, so a run from the build output of any project of a clone finds the
    /// clone's content; null when there is none.
    /// </summary>
    public static string? FindContentRoot(string startDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(startDirectory);
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, ContentFolderName);
            if (Directory.Exists(Path.Combine(candidate, ResourcesFolderName)))
                return candidate;
        }

        return null;
    }

    /// <summary>
    /// <c>$XDG_DATA_HOME/Skeeter</c> when that variable holds an absolute path (relative values are
    /// ignored, as the XDG rules require); otherwise <c>~/.local/share/Skeeter</c> on Linux and other
    /// Unix systems, and the local application-data folder elsewhere.
    /// </summary>
    public static string DefaultPersistentDataPath(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, ApplicationFolderName);

        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", ApplicationFolderName);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ApplicationFolderName);
    }
}
