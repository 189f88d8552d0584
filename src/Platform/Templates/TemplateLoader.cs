using System.Collections.Concurrent;

namespace Skeeter.Platform;

/// <summary>
/// Loads .kast object templates and .scene scenes as <see cref="Template"/>s (read and checked, not
/// built). Files can be read ahead on a worker thread (a run's level templates, while the first
/// level plays), so that a level change only builds.
/// </summary>
public sealed class TemplateLoader(TypeRegistry? registry = null) : IReadAheadLoader
{
    private static readonly string[] Supported = [".kast", ".scene"];

    // By the name the file's errors give (its full path, or its bundle and entry), which tells two places apart.
    private readonly ConcurrentDictionary<string, Ahead> _ahead = new(StringComparer.Ordinal);
    private volatile bool _stopped;

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(Template);

    public Task ReadAhead(IReadOnlyList<AssetFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var batch = new List<(AssetFile File, Ahead Read)>(files.Count);
        foreach (var file in files)
        {
            var ahead = new Ahead();
            if (_ahead.TryAdd(file.DisplayName, ahead))
                batch.Add((file, ahead));
        }

        if (batch.Count == 0)
            return Task.CompletedTask;
        _stopped = false;
        return Task.Run(() =>
        {
            foreach (var (file, ahead) in batch)
            {
                if (_stopped)
                    return;
                if (ahead.TryTake())
                    ahead.Run(file, Read);
            }
        });
    }

    public void StopReadingAhead()
    {
        _stopped = true;
        _ahead.Clear();
    }

    public object Load(AssetFile file)
    {
        try
        {
            // A file the worker has not reached is read here, as if there had been no read-ahead.
            var model = _ahead.TryRemove(file.DisplayName, out var ahead) && !ahead.TryTake() ? ahead.Wait() : Read(file);
            var kind = string.Equals(file.Extension, ".scene", StringComparison.OrdinalIgnoreCase) ? TemplateKind.Scene : TemplateKind.Object;
            return new Template(model, kind, file.ResourcePath);
        }
        catch (TemplateException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // Messages name the file as it sits under the resource root, wherever it was read from.
    private TemplateModel Read(AssetFile file) => TemplateReader.Read(file.ReadAllBytes(), file.RelativeName, registry);

    /// <summary>One file handed to the worker: whoever takes it first reads it; the other waits for the worker's result.</summary>
    private sealed class Ahead
    {
        private readonly TaskCompletionSource<TemplateModel> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _taken;

        public bool TryTake() => Interlocked.Exchange(ref _taken, 1) == 0;

        public void Run(AssetFile file, Func<AssetFile, TemplateModel> read)
        {
            try
            {
                _done.SetResult(read(file));
            }
            catch (Exception e)
            {
                _done.SetException(e);
            }
        }

        /// <summary>The worker's model, or what it threw (an unreadable file, bad content) rethrown as it was.</summary>
        public TemplateModel Wait() => _done.Task.GetAwaiter().GetResult();
    }
}
