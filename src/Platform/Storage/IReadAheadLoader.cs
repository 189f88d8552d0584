namespace Skeeter.Platform;

/// <summary>
/// A loader whose files can be read and parsed on a worker thread before they are asked for: its
/// <see cref="IAssetLoader.Load"/> of such a file then takes what was read (waiting for it if the
/// worker is on it), or reads the file itself if the worker has not reached it yet, and reports bad
/// content exactly as it would have without the read-ahead.
/// </summary>
public interface IReadAheadLoader : IAssetLoader
{
    /// <summary>
    /// Starts reading <paramref name="files"/> in order on one worker thread (files already handed
    /// over are skipped) and returns the worker, which never fails: what a file's read threw is
    /// thrown by its load.
    /// </summary>
    Task ReadAhead(IReadOnlyList<AssetFile> files);

    /// <summary>
    /// Lets go of what was read ahead and not loaded, and has the worker stop before its next file:
    /// the store's engine is going away. A later load reads its file itself.
    /// </summary>
    void StopReadingAhead();
}
