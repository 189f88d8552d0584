using System.Collections.Concurrent;

namespace Skeeter.Platform;

/// <summary>
/// The files a loader handed to its read-ahead worker and what the worker made of them: whoever
/// takes a file first (the worker, or a load that got there before it) reads it; a load of a file
/// the worker is on waits for the worker's result. Kept by the name a file's errors give (its full
/// path, or its bundle and entry), which tells two places apart.
/// </summary>
/// <typeparam name="T">What reading one file makes.</typeparam>
public sealed class ReadAheadSet<T>(Func<AssetFile, T> read)
{
    private readonly ConcurrentDictionary<string, Ahead> _ahead = new(StringComparer.Ordinal);
    private volatile bool _stopped;

    /// <inheritdoc cref="IReadAheadLoader.ReadAhead"/>
    public Task Start(IReadOnlyList<AssetFile> files)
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
                    ahead.Run(file, read);
            }
        });
    }

    /// <inheritdoc cref="IReadAheadLoader.StopReadingAhead"/>
    public void Stop()
    {
        _stopped = true;
        _ahead.Clear();
    }

    /// <summary>What the worker read of <paramref name="file"/> (waiting for it if it is on it), or the file read here if the worker has not reached it.</summary>
    public T Take(AssetFile file) =>
        _ahead.TryRemove(file.DisplayName, out var ahead) && !ahead.TryTake() ? ahead.Wait() : read(file);

    private sealed class Ahead
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _taken;

        public bool TryTake() => Interlocked.Exchange(ref _taken, 1) == 0;

        public void Run(AssetFile file, Func<AssetFile, T> read)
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

        /// <summary>The worker's result, or what it threw (an unreadable file, bad content) rethrown as it was.</summary>
        public T Wait() => _done.Task.GetAwaiter().GetResult();
    }
}
