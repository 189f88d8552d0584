namespace Skeeter.Platform;

/// <summary>
/// One file handed to an <see cref="IAssetLoader"/>, wherever it lives: in the resource folder or
/// inside a bundle. Loaders read its bytes from here and never open paths themselves, so the same
/// loader serves both places and a bundled file is parsed straight from memory.
/// </summary>
public abstract class AssetFile
{
    protected AssetFile(string resourcePath, string extension, string displayName)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentException.ThrowIfNullOrEmpty(displayName);
        ResourcePath = resourcePath;
        Extension = extension;
        DisplayName = displayName;
    }

    /// <summary>The path the asset is found by, without extension ("Level/Lv_3").</summary>
    public string ResourcePath { get; }

    /// <summary>The file's extension as the loader claimed it (".kast").</summary>
    public string Extension { get; }

    /// <summary>The file name without folders or extension ("Lv_3"): what assets are named after.</summary>
    public string Name
    {
        get
        {
            int slash = ResourcePath.LastIndexOf('/');
            return slash < 0 ? ResourcePath : ResourcePath[(slash + 1)..];
        }
    }

    /// <summary>The resource path with the extension ("Level/Lv_3.kast").</summary>
    public string RelativeName => ResourcePath + Extension;

    /// <summary>How error lines name the file so a reader can find it (a full path, or a bundle and its entry).</summary>
    public string DisplayName { get; }

    /// <summary>The whole content; the loader may keep the array.</summary>
    /// <exception cref="IOException">It cannot be read.</exception>
    public abstract byte[] ReadAllBytes();

    /// <summary>
    /// The content of the file beside this one with <paramref name="extension"/> in place of its own
    /// ("Ui/button" + ".sprite.json"), or null when there is none.
    /// </summary>
    public abstract byte[]? ReadCompanion(string extension);

    /// <summary>How error lines name the companion with <paramref name="extension"/>.</summary>
    public abstract string CompanionDisplayName(string extension);
}
