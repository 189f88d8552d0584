using Skeeter.Platform;

namespace Tessera;

public sealed partial class AssetManager
{
    /// <summary>
    /// Completes with the entry (or null) after a hop through the worker pool. The lookup, the cache
    /// update and any clone run back on the engine's main thread, on a later frame, because the store
    /// and the scenes are not thread-safe; an error completes the task as failed.
    /// </summary>
    public Task<AssetData?> LoadAssetDataAsync<T>(string name, string suffix, bool isKeep, bool isAssetBundle, string[] types)
        where T : class =>
        AfterWorkerHop(() => LoadAssetData<T>(name, suffix, isKeep, isAssetBundle, types));

    public Task<T?> LoadAssetAsync<T>(string name, string suffix, bool isKeep, bool isAssetBundle, string[] types)
        where T : class =>
        AfterWorkerHop(() => AssetOf<T>(LoadAssetData<T>(name, suffix, isKeep, isAssetBundle, types)));

    public Task<GameObject?> InstantiateAssetAsync(string name, bool isKeep, bool isAssetBundle, string[] types) =>
        AfterWorkerHop(() => Clone(LoadAssetData<Template>(name, TemplateSuffix, isKeep, isAssetBundle, types), name));

    private static Task<TResult> AfterWorkerHop<TResult>(Func<TResult> onMainThread)
    {
        MainThreadQueue queue = MainThreadQueue.Of(Engine.Current);
        var result = new TaskCompletionSource<TResult>();
        Task.Run(static () => { }).ContinueWith(
            _ => queue.Post(() =>
            {
                try
                {
                    result.SetResult(onMainThread());
                }
                catch (Exception e)
                {
                    result.SetException(e);
                }
            }),
            TaskScheduler.Default);
        return result.Task;
    }
}
