namespace Tessera;

/// <summary>
/// The whole bundle start-up in one call for a host: <see cref="AssetBundleManager.InitManager"/> with
/// the update server's address ("" for the packaged copy and verification only), then
/// <see cref="AssetBundleManager.InitAssets"/>. The copy, download and check stages all report through
/// <paramref name="progress"/> as (done, total) of the stage that <paramref name="message"/> last named.
/// The flow advances on the framework root's frames, so the host keeps stepping the engine until the
/// task ends: with null once the bundles are verified, or with the error text.
/// </summary>
public static class AssetUpdateFlow
{
    public static Task<string?> Run(string url, Action<string>? message = null, Action<int, int>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var done = new TaskCompletionSource<string?>();
        TesseraAction<int, int>? counts = progress is null ? null : (current, total) => progress(current, total);
        var manager = AssetBundleManager.Instance;
        manager.InitManager(url);
        manager.InitAssets(
            message is null ? null : text => message(text),
            counts,
            counts,
            counts,
            () => done.TrySetResult(null),
            (_, error) => done.TrySetResult(error));
        return done.Task;
    }
}
