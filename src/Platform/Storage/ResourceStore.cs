namespace Skeeter.Platform;

/// <summary>
/// The shipped assets under one root folder, found by path without extension ("Sounds/bgm" is
/// Sounds/bgm.wav). Each extension maps to loaders by asset type; a load asks the loaders whose type
/// fits the requested one, newest registration first, and takes the first file that exists.
/// A loaded asset is kept, so loading a path again gives the same object until it is unloaded.
/// A missing asset is null and nothing is remembered about it, so it is found once the file appears.
/// A file a loader refuses is one error line in the log and loads as null. Main thread only.
/// </summary>
public sealed class ResourceStore
{
    private readonly List<IAssetLoader> _loaders = new();
    private readonly Dictionary<(string File, IAssetLoader Loader), object> _loaded = new();
    private readonly Dictionary<object, string> _pathOf = new(ReferenceEqualityComparer.Instance);

    // What a path asked for as a type last found: a level's build asks for the same few hundred
    // assets again at every load, and finding one anew makes the file names it tries.
    private readonly Dictionary<(string Path, Type Type), object> _found = new();

    private readonly Dictionary<string, Task> _readingAhead = new(StringComparer.Ordinal);

    /// <summary>A store over <paramref name="root"/> with the built-in text, audio clip and texture loaders.</summary>
    public ResourceStore(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        Register(new TextAssetLoader());
        Register(new AudioClipLoader());
        Register(new TextureLoader());
        Register(new SpriteLoader());
        Register(new MaterialLoader(this));
        Register(new MeshLoader());
        Register(new FontAssetLoader());
    }

    public string Root { get; }

    public IReadOnlyList<IAssetLoader> Loaders => _loaders;

    /// <summary>Adds a loader; for an extension it shares with an earlier loader of a fitting type, it wins.</summary>
    public void Register(IAssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (loader.Extensions.Count == 0)
            throw new ArgumentException($"{loader.GetType().Name} claims no file extension", nameof(loader));
        foreach (string ext in loader.Extensions)
        {
            if (ext.Length < 2 || ext[0] != '.' || ext != ext.ToLowerInvariant())
                throw new ArgumentException($"{loader.GetType().Name} claims \"{ext}\"; extensions are lower case and start with '.'", nameof(loader));
        }

        if (!_loaders.Contains(loader))
            _loaders.Add(loader);
        _found.Clear();
    }

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>The asset at <paramref name="path"/> that is a <paramref name="type"/>, or null.</summary>
    /// <exception cref="ArgumentException">The path is malformed or would leave the root.</exception>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(path);
        if (_found.TryGetValue((path, type), out object? found))
            return found;
        ResourcePath.Validate(path);
        object? asset = Find(path, type);
        if (asset is not null)
            _found[(path, type)] = asset;
        return asset;
    }

    private object? Find(string path, Type type)
    {
        string basePath = Path.Combine(Root, path);
        for (int i = _loaders.Count - 1; i >= 0; i--)
        {
            IAssetLoader loader = _loaders[i];
            if (!type.IsAssignableFrom(loader.AssetType))
                continue;
            foreach (string ext in loader.Extensions)
            {
                string file = basePath + ext;
                if (_loaded.TryGetValue((file, loader), out object? cached))
                    return cached;
                if (File.Exists(file))
                    return LoadFile(file, path, ext, loader);
            }
        }

        return null;
    }

    /// <summary>
    /// Adds every asset of type <typeparamref name="T"/> in <paramref name="folder"/> and its subfolders
    /// (the whole root for "") to <paramref name="results"/>, in ordinal order of their paths.
    /// </summary>
    public void LoadAll<T>(string folder, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        ResourcePath.Validate(folder, allowEmpty: true);
        foreach (string file in FilesUnder(folder))
        {
            string ext = Path.GetExtension(file);
            for (int i = _loaders.Count - 1; i >= 0; i--)
            {
                IAssetLoader loader = _loaders[i];
                if (!typeof(T).IsAssignableFrom(loader.AssetType) || !Claims(loader, ext))
                    continue;
                string path = PathOf(file, ext);
                object? asset = _loaded.TryGetValue((file, loader), out object? cached) ? cached : LoadFile(file, path, ext.ToLowerInvariant(), loader);
                if (asset is T typed)
                    results.Add(typed);
                break;
            }
        }
    }

    /// <summary>
    /// Has the loaders that can read ahead (<see cref="IReadAheadLoader"/>) start on every file of
    /// <paramref name="folder"/> and its subfolders that is not loaded yet, on a worker thread, so
    /// their first load later does not read and parse it then. The task ends when every file handed
    /// over has been read; nobody needs to wait for it, as a load takes over or waits for its own file.
    /// A folder is handed over once: asking again returns the same task and looks at nothing.
    /// </summary>
    public Task ReadAhead(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (_readingAhead.TryGetValue(folder, out var reading))
            return reading;
        ResourcePath.Validate(folder, allowEmpty: true);
        return _readingAhead[folder] = StartReadingAhead(folder);
    }

    private Task StartReadingAhead(string folder)
    {
        var batches = new Dictionary<IReadAheadLoader, List<AssetFile>>(ReferenceEqualityComparer.Instance);
        foreach (string file in FilesUnder(folder))
        {
            string ext = Path.GetExtension(file).ToLowerInvariant();
            for (int i = _loaders.Count - 1; i >= 0; i--)
            {
                if (_loaders[i] is not IReadAheadLoader loader || !Claims(loader, ext) || _loaded.ContainsKey((file, loader)))
                    continue;
                string path = PathOf(file, ext);
                if (!batches.TryGetValue(loader, out var batch))
                    batches[loader] = batch = new List<AssetFile>();
                batch.Add(new ResourceFolderFile(file, path, ext));
                break;
            }
        }

        var workers = new List<Task>(batches.Count);
        foreach (var (loader, batch) in batches)
            workers.Add(loader.ReadAhead(batch));
        return Task.WhenAll(workers);
    }

    /// <summary>Has every loader that reads ahead let go of what it read and stop; a folder asked for again is read ahead again.</summary>
    public void StopReadingAhead()
    {
        foreach (var loader in _loaders)
        {
            if (loader is IReadAheadLoader reader)
                reader.StopReadingAhead();
        }

        _readingAhead.Clear();
    }

    /// <summary>Every file in <paramref name="folder"/> (checked) and its subfolders, in ordinal order; none when it does not exist.</summary>
    private string[] FilesUnder(string folder)
    {
        string dir = folder.Length == 0 ? Root : Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
            return [];
        string[] files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private string PathOf(string file, string extension) =>
        Path.GetRelativePath(Root, file)[..^extension.Length].Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>The resource path an asset was loaded from (what templates store to refer to it).</summary>
    public bool TryGetPath(object asset, out string path)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return _pathOf.TryGetValue(asset, out path!);
    }

    /// <summary>Forgets a loaded asset; the next load of its path reads the file again.</summary>
    public void Unload(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_pathOf.Remove(asset))
            return;
        ForgetFound(asset);
        foreach (var entry in _loaded)
        {
            if (ReferenceEquals(entry.Value, asset))
            {
                _loaded.Remove(entry.Key);
                break;
            }
        }
    }

    /// <summary>Forgets every loaded asset.</summary>
    public void UnloadAll()
    {
        _loaded.Clear();
        _pathOf.Clear();
        _found.Clear();
        _readingAhead.Clear();
    }

    private void ForgetFound(object asset)
    {
        List<(string, Type)>? keys = null;
        foreach (var entry in _found)
        {
            if (ReferenceEquals(entry.Value, asset))
                (keys ??= new()).Add(entry.Key);
        }

        if (keys is null)
            return;
        foreach (var key in keys)
            _found.Remove(key);
    }

    private object? LoadFile(string file, string path, string extension, IAssetLoader loader)
    {
        object asset;
        try
        {
            asset = loader.Load(new ResourceFolderFile(file, path, extension));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e is InvalidDataException ? e.Message.ReplaceLineEndings(" ") : $"{file}: cannot read ({e.Message.ReplaceLineEndings(" ")})");
            return null;
        }

        if (!loader.AssetType.IsInstanceOfType(asset))
            throw new InvalidOperationException($"{loader.GetType().Name} returned {asset?.GetType().Name ?? "null"} for {file}, not {loader.AssetType.Name}");
        _loaded[(file, loader)] = asset;
        _pathOf[asset] = path;
        return asset;
    }

    private static bool Claims(IAssetLoader loader, string extension)
    {
        foreach (string ext in loader.Extensions)
        {
            if (string.Equals(ext, extension, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }
}
