using System.IO.Compression;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// A bundle file: a zip archive of resource files under their resource paths ("Level/Lv_3.kast").
/// Assets come out through the resource store's loaders, so a bundled file loads exactly as the same
/// file shipped in the resources would. Every entry is checked when the bundle opens: one whose name
/// could leave the bundle refuses the whole file.
/// </summary>
public sealed class AssetBundle : IDisposable
{
    private readonly ZipArchive _zip;
    private readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object> _loaded = new();
    private readonly string _source;

    private AssetBundle(Stream stream, string name, string source)
    {
        _source = source;
        name = name ?? throw new ArgumentNullException(nameof(name));
        this.name = name;
        try
        {
            _zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
        }
        catch (InvalidDataException e)
        {
            stream.Dispose();
            throw new InvalidDataException($"{source}: not a bundle ({e.Message.ReplaceLineEndings(" ")})", e);
        }

        try
        {
            foreach (ZipArchiveEntry entry in _zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                    continue;
                CheckEntryName(entry.FullName, source);
                _entries[entry.FullName] = entry;
            }
        }
        catch
        {
            _zip.Dispose();
            throw;
        }
    }

    public string name { get; }

    /// <summary>The resource files inside, with their extensions.</summary>
    public IEnumerable<string> GetAllAssetNames() => _entries.Keys;

    /// <exception cref="InvalidDataException">The file is not a bundle or holds an entry that would leave it.</exception>
    public static AssetBundle LoadFromFile(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length <= WholeReadLimit)
        {
            // One read is cheaper than the archive's seeks and small reads on the file (with those, a
            // cold level load from a bundle took 1.5 times as long as from the resources), and a loaded
            // bundle stays open for the run anyway, so holding a small one whole costs little.
            using (stream)
            {
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                return LoadFromMemory(bytes, path);
            }
        }

        return new AssetBundle(new BufferedStream(stream, 16384), Path.GetFileName(path), path);
    }

    /// <summary>Bundles up to this size are read into memory whole; larger ones are read in place.</summary>
    internal const int WholeReadLimit = 8 * 1024 * 1024;

    public static AssetBundle LoadFromMemory(byte[] bytes, string source) =>
        new(new MemoryStream(bytes, writable: false), Path.GetFileName(source), source);

    /// <summary>Checks a file name coming from a bundle, a configuration or a manifest.</summary>
    /// <exception cref="InvalidDataException">It is not a plain relative resource path.</exception>
    public static void CheckEntryName(string entryName, string source)
    {
        try
        {
            ResourcePath.Validate(entryName);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"{source}: refused entry '{entryName}' ({e.Message.ReplaceLineEndings(" ")})", e);
        }
    }

    /// <summary>The manifest of a platform bundle.</summary>
    /// <exception cref="InvalidDataException">The bundle has no (readable) manifest.</exception>
    public AssetBundleManifest LoadManifest()
    {
        if (!_entries.TryGetValue(AssetBundleManifest.EntryName, out ZipArchiveEntry? entry))
            throw new InvalidDataException($"{_source}: no bundle manifest inside");
        byte[] bytes = ReadEntry(entry, EntryDisplayName(entry.FullName), TransferLimits.Current.maxManifestBytes);
        return AssetBundleManifest.FromJson(System.Text.Encoding.UTF8.GetString(bytes), _source);
    }

    /// <summary>
    /// The asset at resource path <paramref name="path"/> (no extension) that is a <paramref name="type"/>,
    /// or null. An entry its loader refuses is one error line naming the bundle and loads as null, as a
    /// refused file in the resources does, so the caller can fall back instead of failing.
    /// </summary>
    public object? LoadAsset(string path, Type type)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_loaded.TryGetValue((path, type), out object? cached))
            return cached;

        IReadOnlyList<IAssetLoader> loaders = Engine.Current.Resources.Loaders;
        for (int i = loaders.Count - 1; i >= 0; i--)
        {
            IAssetLoader loader = loaders[i];
            if (!type.IsAssignableFrom(loader.AssetType))
                continue;
            foreach (string ext in loader.Extensions)
            {
                if (!_entries.TryGetValue(path + ext, out ZipArchiveEntry? entry))
                    continue;
                object asset;
                try
                {
                    asset = loader.Load(new EntryFile(this, entry, path, ext));
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    string text = e.Message.ReplaceLineEndings(" ");
                    KitLog.Error(text.Contains(_source, StringComparison.Ordinal) ? text : $"{EntryDisplayName(entry.FullName)}: {text}");
                    return null;
                }

                _loaded[(path, type)] = asset;
                return asset;
            }
        }

        return null;
    }

    public bool Contains(string path, Type type) => LoadAsset(path, type) is not null;

    /// <summary>Closes the file; with <paramref name="unloadAllLoadedObjects"/> the assets taken out of it are forgotten too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
            _loaded.Clear();
        Dispose();
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _zip.Dispose();
    }

    private string EntryDisplayName(string entryName) => _source + "!" + entryName;

    /// <summary>An entry as a loader sees it: read into memory from the open archive, nothing written to disk.</summary>
    private sealed class EntryFile(AssetBundle bundle, ZipArchiveEntry entry, string resourcePath, string extension)
        : AssetFile(resourcePath, extension, bundle.EntryDisplayName(entry.FullName))
    {
        public override byte[] ReadAllBytes() => Read(entry, DisplayName);

        public override byte[]? ReadCompanion(string extension) =>
            bundle._entries.TryGetValue(ResourcePath + extension, out ZipArchiveEntry? companion) ? Read(companion, CompanionDisplayName(extension)) : null;

        public override string CompanionDisplayName(string extension) => bundle.EntryDisplayName(ResourcePath + extension);

        private static byte[] Read(ZipArchiveEntry entry, string displayName) =>
            ReadEntry(entry, displayName, TransferLimits.Current.maxEntryBytes);
    }

    /// <summary>
    /// The entry's bytes, refused before inflating when it declares more than <paramref name="max"/>: a
    /// small archive can declare (and inflate to) gigabytes.
    /// </summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry, string displayName, long max)
    {
        // The declared length sizes the buffer exactly; an archive lying about it is corrupt.
        if (entry.Length > Math.Min(max, Array.MaxLength))
            throw new InvalidDataException($"{displayName}: {entry.Length} bytes inflated, more than the {max} allowed");
        var bytes = new byte[entry.Length];
        using Stream content = entry.Open();
        try
        {
            content.ReadExactly(bytes);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"{displayName}: shorter than its declared {entry.Length} bytes", e);
        }

        return bytes;
    }
}
