using Skeeter.Platform;

namespace Tessera;

public sealed partial class AssetManager
{
    /// <summary>
    /// Bundle-flagged loads come from the verified bundles when they cover the path, so an update
    /// really replaces content; everything else, and anything the bundles lack, from the resources.
    /// </summary>
    private static object? LoadFromStore(string path, Type type, bool isAssetBundle)
    {
        if (isAssetBundle)
        {
            object? bundled = AssetBundleManager.Instance.TryLoadBundled(path, type);
            if (bundled is not null)
                return bundled;
        }

        return Store.Load(path, type);
    }
}
